namespace Outposts.Engine;

/// <summary>
/// Plays short clips the host generates; one-shots queue here until the host drains them from the active sources
/// (<see cref="Scene.AudioSources"/>).
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>Place on the scene's list while active; -1 otherwise.</summary>
    internal int RegistryIndex { get; set; } = -1;

    private readonly List<(string Clip, float Volume)> _pending = [];

    public bool Mute { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Whether a clip played now would be heard: neither this source nor the game's output is muted.</summary>
    public bool IsAudible => !Mute && !GameObject.Scene.Audio.Mute;

    /// <summary>Plays the clip once over whatever else plays, at <paramref name="volumeScale"/> x <see cref="Volume"/>.</summary>
    public void PlayOneShot(string clip, float volumeScale = 1f)
    {
        if (!IsAudible || _pending.Count >= 16)
        {
            return;
        }

        _pending.Add((clip, volumeScale * Volume));
    }

    /// <summary>Moves the queued one-shots into <paramref name="into"/> (host side); a mute since they were queued drops them.</summary>
    public void DrainOneShots(List<(string Clip, float Volume)> into)
    {
        if (IsAudible)
        {
            into.AddRange(_pending);
        }

        _pending.Clear();
    }

    internal override void EngineEnable() => GameObject.Scene.RegisterAudioSource(this);

    internal override void EngineDisable() => GameObject.Scene.UnregisterAudioSource(this);

    internal override void EngineDestroy() => GameObject.Scene.UnregisterAudioSource(this);
}
