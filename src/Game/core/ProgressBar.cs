using Outposts.Engine;

namespace Outposts.Game;

/// <summary>The level's progress display: how much of the level the player owns, as a filled image.</summary>
public sealed class ProgressBar : Behaviour
{
    public int minimum;
    public int maximum;
    public int current;
    public Image? mask;
    public Image? fill;
    public Color color = Color.White;

    /// <summary>Sets the fill fraction from the three numbers and recolours the mask.</summary>
    public void GetCurrentFill()
    {
        var currentOffset = current - minimum;
        var maximumOffset = maximum - minimum;
        if (fill is not null)
        {
            fill.FillAmount = (float)currentOffset / maximumOffset;
        }

        if (mask is not null)
        {
            mask.Color = color;
        }
    }

    protected override void Update() => GetCurrentFill();
}
