using System.Globalization;

namespace Outposts.Playtest;

/// <summary>
/// How many of some games went one way, with the 95% Wilson score interval of the rate: what the seeds played say
/// the rate over every seed is likely to be. Unlike the plain normal interval it stays inside 0..1 and is honest at
/// 0 and 100%, where a table of levels spends most of its rows.
/// </summary>
public readonly record struct Rate(int Count, int Of)
{
    private const double Z = 1.959964;

    public double Share => Of == 0 ? 0d : Count / (double)Of;

    public (double Low, double High) Interval
    {
        get
        {
            if (Of == 0)
            {
                return (0d, 1d);
            }

            var n = (double)Of;
            var p = Share;
            var z2 = Z * Z;
            var centre = (p + (z2 / (2 * n))) / (1 + (z2 / n));
            var half = Z * Math.Sqrt((p * (1 - p) / n) + (z2 / (4 * n * n))) / (1 + (z2 / n));
            return (Math.Max(0d, centre - half), Math.Min(1d, centre + half));
        }
    }

    /// <summary>"92% (85-96)": the rate and its interval, in whole percent.</summary>
    public override string ToString()
    {
        var (low, high) = Interval;
        return string.Create(CultureInfo.InvariantCulture, $"{Share * 100:0}% ({low * 100:0}-{high * 100:0})");
    }
}
