using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Outposts.Engine;
using Raylib_cs;

namespace Outposts.Desktop.Audio;

/// <summary>
/// The music on the sound card: one stream that the card's own thread fills from the <see cref="MusicMixer"/>, so a
/// slow frame never starves it. The loops are rendered on a worker once the device is open: the start is not kept
/// waiting for them, and the menu's music fades in when its loop is ready, a moment after the window appears.
/// </summary>
public sealed unsafe class MusicPlayer : IDisposable
{
    public const int SampleRate = 22050;

    /// <summary>The mixer the callback fills from; the audio library's callback carries no state of its own.</summary>
    private static MusicMixer? s_mixer;

    private readonly MusicMixer _mixer = new(SampleRate);
    private readonly AudioStream _stream;

    /// <summary>Opens the stream on the (ready) audio device and starts rendering the loops.</summary>
    public MusicPlayer()
    {
        Volatile.Write(ref s_mixer, _mixer);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(_stream, &FillStream);
        Raylib.PlayAudioStream(_stream);
        var mixer = _mixer;
        _ = Task.Run(() =>
        {
            mixer.Provide(MusicTracks.Menu, MusicSynth.Menu(SampleRate));
            mixer.Provide(MusicTracks.Battle, MusicSynth.Battle(SampleRate));
        });
    }

    /// <summary>Passes the game's wishes for this frame to the mixer.</summary>
    public void Frame(AudioOutput output) => _mixer.Set(output.Music, output.MusicVolume, output.MusicDucked, output.Mute);

    public void Dispose()
    {
        // Unloading waits for the audio thread, so no callback runs after it.
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Volatile.Write(ref s_mixer, null);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void FillStream(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames);
        if (Volatile.Read(ref s_mixer) is { } mixer)
        {
            mixer.Fill(samples);
        }
        else
        {
            samples.Clear();
        }
    }
}
