using System.Globalization;

namespace Outposts.Game;

/// <summary>Cached decimal texts for 0..64 so a label update allocates nothing.</summary>
public static class HitPointTexts
{
    private static readonly string[] s_texts = Enumerable.Range(0, HouseHP.MAX + 1).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToArray();

    public static string Get(int value) => (uint)value < s_texts.Length ? s_texts[value] : value.ToString(CultureInfo.InvariantCulture);
}
