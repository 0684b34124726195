using System.Globalization;
using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Shared user-interface queries and the compact money format.</summary>
public static class UITools
{
    /// <summary>The bands of the compact format, largest first: the first whose threshold a value reaches applies.</summary>
    private static readonly (long Threshold, string Format, double Divisor)[] s_bands =
    [
        (1_000_000_000_000_000_000, "0.##Qi", 1e18),
        (10_000_000_000_000_000, "0.#Qa", 1e15),
        (1_000_000_000_000_000, "0.##Qa", 1e15),
        (10_000_000_000_000, "0.#T", 1e12),
        (1_000_000_000_000, "0.##T", 1e12),
        (10_000_000_000, "0.#B", 1e9),
        (1_000_000_000, "0.##B", 1e9),
        (100_000_000, "0.#M", 1e6),
        (1_000_000, "0.##M", 1e6),
        (100_000, "0.#K", 1e3),
        (1_000, "0.##K", 1e3),
    ];

    /// <summary>Whether any user-interface element lies under the pointer.</summary>
    public static bool IsPointerOverUI => EventSystem.IsPointerOverGameObject();

    /// <summary>
    /// A compact amount ("1.23K", "12.35M") of any number: fractions are rounded to the nearest whole (halves to
    /// even), values beyond the 64-bit range are held at its ends, and not-a-number counts as 0.
    /// </summary>
    public static string ToMoneyFormat<T>(T value) where T : INumberBase<T>
    {
        var whole = T.IsInteger(value)
            ? long.CreateSaturating(value)
            : long.CreateSaturating(Math.Round(double.CreateSaturating(value), MidpointRounding.ToEven));
        return ShrinkWorker(whole);
    }

    public static string ShrinkWorker(long value)
    {
        foreach (var (threshold, format, divisor) in s_bands)
        {
            if (value >= threshold)
            {
                return (value / divisor).ToString(format, CultureInfo.CurrentCulture);
            }
        }

        return value.ToString("#,0", CultureInfo.CurrentCulture);
    }
}
