using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The one place a sound cue is played: clips by number, all on the audio source of this object, overlapping
/// whatever plays. It never reads the sound setting; the settings screen mutes the sources.
/// </summary>
public sealed class Sounds : SingletonGame<Sounds>
{
    /// <summary>The clips, by <see cref="SoundType"/> number (designer data: names of the host's synthesised clips).</summary>
    public string[] _sounds = [];

    private AudioSource? _mainSource;

    /// <summary>A clip's number in <see cref="_sounds"/>; the scene's designer data says which number is which cue.</summary>
    public enum SoundType
    {
    }

    /// <summary>Plays clip number <paramref name="type"/> once at <paramref name="volume"/> x the source's volume; a number past the clips plays nothing.</summary>
    public void PlaySound(SoundType type, float volume)
    {
        if (!_mainSource.IsAlive())
        {
            _mainSource = GetComponent<AudioSource>();
            if (_mainSource is null)
            {
                Log.Error($"Sounds.PlaySound(): {Name} has no audio source");
                return;
            }
        }

        // Negative numbers are no sound type at all; they fall out with the ones past the end.
        if ((uint)type < (uint)_sounds.Length)
        {
            _mainSource.PlayOneShot(_sounds[(int)type], volume);
        }
    }

    protected override void Awake()
    {
        _mainSource = GetComponent<AudioSource>();
        base.Awake();
    }
}
