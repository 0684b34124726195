using Outposts.Engine;
using Raylib_cs;

namespace Outposts.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised at start-up. Without a sound card nothing loads and every play is a quiet no-op:
/// the game must run silent without complaint.
/// </summary>
public sealed unsafe class SoundBank : IDisposable
{
    private const int SampleRate = 22050;
    private const string Silent = "No sound device; the game runs silent.";
    private readonly Dictionary<string, Sound> _sounds = new(StringComparer.Ordinal);
    private readonly List<(string Clip, float Volume)> _pending = [];

    public SoundBank()
    {
        if (!SoundDevice.MayBePresent())
        {
            Log.Info(Silent);
            return;
        }

        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Info(Silent);
            return;
        }

        foreach (var (name, samples) in SoundSynth.All(SampleRate))
        {
            _sounds[name] = Load(samples);
        }
    }

    public bool IsReady { get; }

    /// <summary>Plays what the audio sources queued this frame.</summary>
    public void PlayQueued(List<AudioSource> sources)
    {
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].DrainOneShots(_pending);
        }

        for (var i = 0; i < _pending.Count; i++)
        {
            var (clip, volume) = _pending[i];
            if (IsReady && _sounds.TryGetValue(clip, out var sound))
            {
                Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
                Raylib.PlaySound(sound);
            }
        }

        _pending.Clear();
    }

    public void Dispose()
    {
        foreach (var sound in _sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        _sounds.Clear();
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private static Sound Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            // raylib copies the samples into its own buffer, so pinning for the call is enough.
            var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
