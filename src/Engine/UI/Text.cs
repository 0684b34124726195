/*
 * Holds a label's text and style as plain settable values, starting empty, centred and transparent
 * to the pointer.
 */
namespace Outposts.Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A text label; font size in reference units.</summary>
public sealed class Text : Graphic
{
    public Text()
    {
        // Graphic starts this true; false makes ray casts skip the label and hit what lies
        // beneath.
        RaycastTarget = false;
    }

    public string Value { get; set; } = string.Empty;

    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }
}
