namespace Outposts.Engine;

/// <summary>
/// What one game lets out of its speakers. Muting it silences every audio source of the scene at once, the ones
/// that exist now and the ones made or activated later (pooled objects), and the host stops what is still sounding;
/// the music falls silent with them. The two volumes scale the cues and the music; the host reads them every frame.
/// </summary>
public sealed class AudioOutput
{
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;

    public bool Mute { get; set; }

    /// <summary>The music track the game wants to hear (one of <see cref="MusicTracks"/>); null for none. The host crossfades to it.</summary>
    public string? Music { get; set; }

    /// <summary>The music held down (a pause): it keeps playing, quieter.</summary>
    public bool MusicDucked { get; set; }

    /// <summary>The music's volume, 0..1 (anything else is held to that range, NaN is silence).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Unit(value);
    }

    /// <summary>The cues' volume, 0..1, over each cue's own level.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Unit(value);
    }

    private static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}

/// <summary>The active game's <see cref="AudioOutput"/>, read and written the way game code does.</summary>
public static class AudioListener
{
    /// <summary>Silences every audio source of the game, present or made later, while true.</summary>
    public static bool Mute
    {
        get => Scene.Active.Audio.Mute;
        set => Scene.Active.Audio.Mute = value;
    }
}
