using Outposts.Engine;

namespace Outposts.Game;

/// <summary>How a row of star images shows a count: the earned ones gold, the rest faint.</summary>
public static class StarRow
{
    public static readonly Color Earned = Color.FromHex("F2C230");

    /// <summary>Faint enough to read as empty, present enough to show how many there are to earn.</summary>
    public static readonly Color Unearned = new(0.35f, 0.35f, 0.35f, 0.35f);

    public static void Show(Image[] stars, int earned)
    {
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < earned ? Earned : Unearned;
        }
    }
}
