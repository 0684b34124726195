using Outposts.Engine;
using Raylib_cs;

namespace Outposts.Desktop.Audio;

/// <summary>
/// The game's sounds, synthesised at start-up, and its music (<see cref="MusicPlayer"/>). Without a sound card
/// nothing loads and every play is a quiet no-op: the game must run silent without complaint.
/// </summary>
public sealed unsafe class SoundBank : IDisposable
{
    private const int SampleRate = 22050;
    private const string Silent = "No sound device; the game runs silent.";
    /// <summary>The level of each take, beside the pitch <see cref="SoundSynth.TakePitches"/> gives it.</summary>
    private static readonly float[] s_takeLevels = [1f, 0.88f, 0.94f];

    private readonly Dictionary<string, Takes> _sounds = new(StringComparer.Ordinal);
    private readonly List<(string Clip, float Volume)> _pending = [];
    private bool _muted;
    private MusicPlayer? _music;

    public SoundBank()
    {
        if (!SoundDevice.MayBePresent())
        {
            Log.Info(Silent);
            return;
        }

        // Without a sound card raylib warns on its own; the game says it once, below, in its own words.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Log.Info(Silent);
            return;
        }

        foreach (var (name, takes) in SoundSynth.AllTakes(SampleRate))
        {
            _sounds[name] = new Takes([.. takes.Select(Load)]);
        }

        _music = new MusicPlayer();
    }

    public bool IsReady { get; }

    /// <summary>
    /// Plays what the audio sources queued this frame at the effects volume, and tells the music what the game
    /// wants; when the game's output has just been muted, stops what still sounds.
    /// </summary>
    public void PlayQueued(List<AudioSource> sources, AudioOutput output)
    {
        var muted = output.Mute;
        _music?.Frame(output);
        if (muted && !_muted)
        {
            StopAll();
        }

        _muted = muted;
        for (var i = 0; i < sources.Count; i++)
        {
            sources[i].DrainOneShots(_pending);
        }

        for (var i = 0; i < _pending.Count; i++)
        {
            var (clip, volume) = _pending[i];
            if (IsReady && _sounds.TryGetValue(clip, out var takes))
            {
                // Takes in turn: the same cue twice in a row is two different takes, and one take never cuts itself off.
                var take = takes.Next;
                takes.Next = (take + 1) % takes.Sounds.Length;
                var sound = takes.Sounds[take];
                Raylib.SetSoundVolume(sound, Math.Clamp(volume * output.EffectsVolume * s_takeLevels[take % s_takeLevels.Length], 0f, 1f));
                Raylib.PlaySound(sound);
            }
        }

        _pending.Clear();
    }

    private void StopAll()
    {
        foreach (var takes in _sounds.Values)
        {
            foreach (var sound in takes.Sounds)
            {
                Raylib.StopSound(sound);
            }
        }
    }

    public void Dispose()
    {
        _music?.Dispose();
        _music = null;
        foreach (var takes in _sounds.Values)
        {
            foreach (var sound in takes.Sounds)
            {
                Raylib.UnloadSound(sound);
            }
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

    /// <summary>A clip's loaded takes and which one plays next.</summary>
    private sealed class Takes(Sound[] sounds)
    {
        public Sound[] Sounds { get; } = sounds;

        public int Next { get; set; }
    }
}
