namespace Outposts.Engine;

/// <summary>
/// What one game lets out of its speakers. Muting it silences every audio source of the scene at once, the ones
/// that exist now and the ones made or activated later (pooled objects), and the host stops what is still sounding.
/// </summary>
public sealed class AudioOutput
{
    public bool Mute { get; set; }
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
