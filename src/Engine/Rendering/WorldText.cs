namespace Outposts.Engine;

/// <summary>A short text the host draws over the 3D view at its object's world position (a label above a house).</summary>
public sealed class WorldText : Renderer
{
    public string Value { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Text height in reference units of the 1080 x 1920 portrait reference.</summary>
    public float FontSize { get; set; } = 40f;

    public bool Bold { get; set; } = true;

    /// <summary>Drawn with a dark outline so it reads over any ground.</summary>
    public bool Outline { get; set; } = true;

    /// <summary>A sprite drawn before the text at its height, outlined like it (null: none).</summary>
    public string? Icon { get; set; }

    public Color IconColor { get; set; } = Color.White;
}
