/*
 * Animates the parts DemoScene wires in. Each Update shifts the arrow texture and works out every
 * ant's place afresh from the clock, so no walking state is carried between frames. All references
 * must be set before the first Update or click.
 */
using System.Numerics;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Desktop.Demo;

/// <summary>Keeps the demo moving: scrolls the line's arrows, walks the ants along it, and answers the button.</summary>
public sealed class DemoController : Behaviour
{
    private static readonly Color[] s_palette =
    [
        Color.FromHex("#D9534F"), Color.FromHex("#5CB85C"), Color.FromHex("#F0AD4E"), Color.FromHex("#5BC0DE"), Color.FromHex("#9B59B6"),
    ];

    private int _clicks;

    public Material Box { get; set; } = null!;

    public LineRenderer Line { get; set; } = null!;

    public Text Label { get; set; } = null!;

    public ParticleSystem Burst { get; set; } = null!;

    public Animator House { get; set; } = null!;

    public AudioSource Audio { get; set; } = null!;

    public List<Transform> Ants { get; set; } = [];

    public void OnButton()
    {
        // Counted before the lookup, so the first click takes entry 1 and not entry 0, the box's
        // starting colour; the fifth wraps to 0.
        _clicks++;
        Box.Color = s_palette[_clicks % s_palette.Length];
        Label.Value = _clicks == 1 ? "Clicked once" : $"Clicked {_clicks} times";
        Burst.Play();
        House.SetTrigger(AnimationNames.UpId);
        Audio.PlayOneShot("click");
    }

    protected override void Update()
    {
        var material = Line.Material!;
        material.TextureOffset = new Vector2(material.TextureOffset.X - (Time.DeltaTime * 1.2f), 0f);
        var from = Line.GetPosition(0);
        var to = Line.GetPosition(1);
        var length = Vector3.Distance(from, to);
        for (var i = 0; i < Ants.Count; i++)
        {
            // Spaced evenly and wrapped at the end: on a 2.2 line with three ants, ant 1 at 1 s is
            // (0.6 + 0.733) / 2.2, about 0.61 along.
            var t = ((Time.TimeSinceStart * 0.6f) + (i * length / Ants.Count)) % length / length;
            var p = Vector3.Lerp(from, to, t);
            Ants[i].Position = new Vector3(p.X, 0f, p.Z);
        }
    }
}
