namespace Outposts.Engine;

/// <summary>
/// The look of a <see cref="Slider"/> on the same object: a rounded track across the middle of the rectangle,
/// filled in <see cref="FillColor"/> up to the value, and a round knob at the value. <see cref="Graphic.Color"/> is the
/// knob's; the whole rectangle takes the pointer.
/// </summary>
public sealed class SliderGraphic : Graphic
{
    public Color TrackColor { get; set; } = new(0f, 0f, 0f, 0.25f);

    public Color FillColor { get; set; } = Color.White;

    /// <summary>The track's thickness against the rectangle's height.</summary>
    public float TrackThickness { get; set; } = 0.3f;

    /// <summary>The slider shown, or null when the object has none (then the knob sits at 0).</summary>
    public Slider? Slider => GameObject.GetComponent<Slider>();
}
