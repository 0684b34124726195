/*
 * Checks what playing a cue by number leaves on the audio source: which clip, at what volume, or
 * nothing. Both tests open a one-house level, enter its scene before touching the static
 * Sounds.Instance, play cues and drain the source's queued one-shots to compare. The log serves as
 * the second witness, since a bad number must stay silent there while a missing source must not.
 */
using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Presentation;

/// <summary>The one place sound cues are played: clips by number on the sound object's audio source.</summary>
public sealed class SoundsTests
{
    private static LevelData OneHouse() => Level(H("P", Owner.Player, 10, 0f, 0f));

    private static List<(string Clip, float Volume)> Queued(AudioSource source)
    {
        var queued = new List<(string Clip, float Volume)>();
        source.DrainOneShots(queued);
        return queued;
    }

    /// <summary>
    /// The numbers sit on the edges of the clip table: first, last, one past the last, far past and
    /// negative. A null clip means the queue must stay empty.
    /// </summary>
    public static TheoryData<int, string?> Numbers => new()
    {
        { 0, SoundCues.Clips[0] },
        { SoundCues.Clips.Length - 1, SoundCues.Clips[^1] },
        { SoundCues.Clips.Length, null },
        { 1000, null },
        { -1, null },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_number_in_range_plays_its_clip_once_and_any_other_plays_nothing(int number, string? clip)
    {
        using var world = Play.Open(OneHouse());
        using var scope = world.Scene.Enter();
        var sounds = Sounds.Instance!;
        var source = sounds.GetComponent<AudioSource>()!;
        // The queued volume is the product of both settings: 0.8 on the source times 0.5 in the
        // call gives the expected 0.4.
        source.Volume = 0.8f;

        sounds.PlaySound((Sounds.SoundType)number, 0.5f);

        Assert.Equal(clip is null ? [] : [(clip, 0.4f)], Queued(source));
        Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_source_that_is_gone_is_looked_up_again_and_none_at_all_is_an_error()
    {
        using var world = Play.Open(OneHouse());
        using var scope = world.Scene.Enter();
        var sounds = Sounds.Instance!;
        GameObject.Destroy(sounds.GetComponent<AudioSource>());
        // A frame passes after the destruction, so the sound object has to find a source that was
        // not there when it started.
        world.Tick();
        var replacement = sounds.GameObject.AddComponent<AudioSource>();

        sounds.PlaySound(0, 1f);
        Assert.Single(Queued(replacement));

        GameObject.Destroy(replacement);
        world.Tick();
        sounds.PlaySound(0, 1f);
        Assert.Contains(world.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no audio source", StringComparison.Ordinal));
    }
}
