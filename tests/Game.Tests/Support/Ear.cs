using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>Hears what a game plays: takes the clips its sound source queued every frame, as the host does.</summary>
internal sealed class Ear : Behaviour
{
    private readonly List<(string Clip, float Volume)> _drained = [];
    private AudioSource? _source;

    /// <summary>Every clip queued since the ear was attached, in order.</summary>
    public List<string> Heard { get; } = [];

    public static Ear Attach(GameWorld world) => world.In(() =>
    {
        var ear = new GameObject("Ear").AddComponent<Ear>();
        ear._source = Sounds.Instance!.GetComponent<AudioSource>();
        return ear;
    });

    /// <summary>How often the clip was heard, including what was queued after this frame's drain.</summary>
    public int Count(string clip)
    {
        Drain();
        return Heard.Count(c => c == clip);
    }

    protected override void Update() => Drain();

    private void Drain()
    {
        _source?.DrainOneShots(_drained);
        Heard.AddRange(_drained.Select(d => d.Clip));
        _drained.Clear();
    }
}
