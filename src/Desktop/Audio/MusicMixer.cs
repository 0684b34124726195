using Outposts.Engine;

namespace Outposts.Desktop.Audio;

/// <summary>
/// Plays the music loops into the sound card's buffer: the track the game wants comes up over
/// <see cref="FadeSeconds"/> while the other goes down, an equal-power crossfade (the gains are the sine and cosine
/// of one angle, so the sum of their powers stays one and the level does not dip midway); a track gone silent starts
/// again from its beginning the next time it is wanted. The volume and the mute follow in a few hundredths of a
/// second and a pause's duck in a third of a second, so no change of either clicks; muted, the output is exact zeros.
/// </summary>
/// <remarks>
/// The game thread calls <see cref="Set"/> once a frame; the audio thread calls <see cref="Fill"/> whenever the card
/// wants samples. They share only single numbers and the loops, each written once (<see cref="Provide"/>), so
/// neither waits for the other and nothing is allocated while playing. A loop not yet rendered is silence (or the
/// track before it goes on), and fades in once it arrives.
/// </remarks>
public sealed class MusicMixer
{
    public const float FadeSeconds = 1f;

    /// <summary>The music's level at full volume against full scale: well under the cues, which it must never cover.</summary>
    public const float Level = 0.2f;

    /// <summary>What is left of the music while the game is paused.</summary>
    public const float DuckedLevel = 0.4f;

    private const float VolumeSeconds = 0.04f;
    private const float DuckSeconds = 0.3f;

    private static readonly string[] s_names = [MusicTracks.Menu, MusicTracks.Battle];

    private readonly float[]?[] _loops = new float[]?[s_names.Length];
    private readonly int[] _positions = new int[s_names.Length];
    private readonly float[] _angles = new float[s_names.Length];
    private readonly float _angleStep;
    private readonly float _volumeRate;
    private readonly float _duckRate;
    private volatile int _wanted = -1;
    private int _playing = -1;
    private volatile float _targetVolume;
    private volatile float _targetDuck = 1f;
    private float _volume;
    private float _duck = 1f;

    public MusicMixer(int sampleRate)
    {
        SampleRate = sampleRate;
        _angleStep = MathF.PI / 2f / (FadeSeconds * sampleRate);
        _volumeRate = 1f - MathF.Exp(-1f / (VolumeSeconds * sampleRate));
        _duckRate = 1f - MathF.Exp(-1f / (DuckSeconds * sampleRate));
    }

    public int SampleRate { get; }

    /// <summary>Hands over a rendered loop; from then on it plays whenever it is wanted. Any thread.</summary>
    public void Provide(string track, float[] loop)
    {
        var index = Array.IndexOf(s_names, track);
        if (index >= 0 && loop.Length > 0)
        {
            Volatile.Write(ref _loops[index], loop);
        }
    }

    /// <summary>What the game wants to hear now: a track (null or unknown for none), its volume 0..1, ducked or not, muted or not.</summary>
    public void Set(string? track, float volume, bool ducked, bool muted)
    {
        var wanted = -1;
        for (var i = 0; i < s_names.Length; i++)
        {
            if (string.Equals(s_names[i], track, StringComparison.Ordinal))
            {
                wanted = i;
            }
        }

        _wanted = wanted;
        _targetVolume = muted || float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f) * Level;
        _targetDuck = ducked ? DuckedLevel : 1f;
    }

    /// <summary>Writes the next samples of the music (mono, -1..1) over <paramref name="output"/>.</summary>
    public void Fill(Span<float> output)
    {
        output.Clear();
        // A track not rendered yet leaves the one playing up until it is: the game may ask for the battle's music
        // before its loop is ready, and the menu's fading out meanwhile would leave a hole.
        var wanted = _wanted;
        if (wanted < 0 || Volatile.Read(ref _loops[wanted]) is not null)
        {
            _playing = wanted;
        }

        for (var d = 0; d < _loops.Length; d++)
        {
            AddDeck(d, d == _playing, output);
        }

        var targetVolume = _targetVolume;
        var targetDuck = _targetDuck;
        for (var i = 0; i < output.Length; i++)
        {
            _volume += (targetVolume - _volume) * _volumeRate;
            if (targetVolume == 0f && _volume < 1e-5f)
            {
                _volume = 0f;
            }

            _duck += (targetDuck - _duck) * _duckRate;
            output[i] = Math.Clamp(output[i] * _volume * _duck, -1f, 1f);
        }
    }

    private void AddDeck(int deck, bool up, Span<float> output)
    {
        var loop = Volatile.Read(ref _loops[deck]);
        var angle = _angles[deck];
        if (loop is null || (!up && angle <= 0f))
        {
            return;
        }

        var position = _positions[deck];
        const float Top = MathF.PI / 2f;
        for (var i = 0; i < output.Length; i++)
        {
            angle = up ? MathF.Min(Top, angle + _angleStep) : MathF.Max(0f, angle - _angleStep);
            output[i] += MathF.Sin(angle) * loop[position];
            if (++position == loop.Length)
            {
                position = 0;
            }
        }

        _angles[deck] = angle;
        _positions[deck] = angle <= 0f ? 0 : position;
    }
}
