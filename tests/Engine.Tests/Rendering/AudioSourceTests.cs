/*
 * Checks which queued one-shot clips reach the host, and how loud. Tests queue clips with
 * PlayOneShot and then drain the source as the host would. Mute counts at draining, so it also
 * silences clips queued before it was set.
 */
namespace Outposts.Engine.Tests.Rendering;

/// <summary>What the host gets to play from an audio source, with the source's and the game's mute.</summary>
public sealed class AudioSourceTests
{
    private readonly Scene _scene = new();
    private readonly List<(string Clip, float Volume)> _played = [];

    private AudioSource NewSource()
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        // Not 1, so that the result shows both volumes multiplied: 0.8 x 0.5 = 0.4.
        source.Volume = 0.5f;
        return source;
    }

    /// <summary>
    /// Returns the shared list, cleared first, so a result holds only until the next call.
    /// </summary>
    private List<(string Clip, float Volume)> Drain(AudioSource source)
    {
        _played.Clear();
        source.DrainOneShots(_played);
        return _played;
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_one_shot_is_heard_unless_the_source_or_the_game_is_muted(bool sourceMuted, bool gameMuted, bool heard)
    {
        var source = NewSource();
        source.Mute = sourceMuted;
        _scene.Audio.Mute = gameMuted;

        source.PlayOneShot("click", 0.8f);

        Assert.Equal(heard ? [("click", 0.4f)] : [], Drain(source));
        Assert.Equal(heard, source.IsAudible);
    }

    [Fact]
    public void Muting_the_game_silences_sources_made_after_it_and_clips_queued_before_it()
    {
        var early = NewSource();
        early.PlayOneShot("win");

        AudioListener.Mute = true;
        var late = NewSource();
        late.PlayOneShot("click");

        Assert.Empty(Drain(early));
        Assert.Empty(Drain(late));

        // The click drained while muted was dropped, not held back: only the new one comes out
        // now.
        AudioListener.Mute = false;
        late.PlayOneShot("click");
        Assert.Single(Drain(late));
    }
}
