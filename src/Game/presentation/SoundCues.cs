using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The scene's bindings of sound and vibration to what happens in play, as a designer wires them: a pressed
/// button, a line the player attaches or cuts, a capture by the player or by an opponent, blows in a fight, a win
/// and a loss. Fights sound as a crowd: the blows' rate is followed as it rises and falls, and the more blows a
/// second, the closer together (and each a little softer) the fight sounds come, so a lone duel is a few knocks
/// and a melee a patter, never one blow each nor a wall of noise. A contested house that keeps changing
/// hands is heard once, not at every change: its later captures within <see cref="captureMergeSeconds"/> of the
/// one before are felt but not heard. Every cue goes through
/// <see cref="Sounds.PlaySound"/> and <see cref="VibroManager"/>; the settings decide whether they are heard or felt.
/// </summary>
public sealed class SoundCues : Behaviour
{
    /// <summary>The clip list the scene gives <see cref="Sounds"/>, by <see cref="Cue"/> number.</summary>
    public static readonly string[] Clips =
    [
        SoundClips.Click,
        SoundClips.Attach,
        SoundClips.Cut,
        SoundClips.Capture,
        SoundClips.CaptureEnemy,
        SoundClips.Fight,
        SoundClips.Win,
        SoundClips.Lose,
    ];

    public float buttonVolume = 0.5f;
    public float lineVolume = 0.5f;
    public float captureVolume = 0.6f;

    /// <summary>An opponent taking someone else's house: heard, but under the player's own news.</summary>
    public float otherCaptureVolume = 0.3f;
    public float fightVolume = 0.25f;
    public float endVolume = 0.7f;

    /// <summary>Seconds of game time in which a house's further changes of hands add no capture sound.</summary>
    public float captureMergeSeconds = 1.5f;

    /// <summary>The shortest and longest gaps, in game seconds, between two fight sounds.</summary>
    public float minFightInterval = 0.06f;
    public float maxFightInterval = 0.35f;

    /// <summary>How fast the followed blow rate forgets, in seconds.</summary>
    public const float BLOW_RATE_SECONDS = 1f;

    private Sounds? _sounds;
    private VibroManager? _vibro;
    private GameManager? _manager;
    private Action<Level>? _onLevelLoaded;
    private Action<House>? _onOwnerChanged;
    private Action<Unit>? _onBlow;
    private Action<Line>? _onLine;
    private Action<Line>? _onCut;
    private StatusOfGame _status;
    private float _fightQuietUntil = float.NegativeInfinity;
    private float _blowRate;
    private float _lastBlow = float.NegativeInfinity;
    private readonly Dictionary<House, float> _lastCapture = [];

    /// <summary>A clip's number in <see cref="Clips"/>.</summary>
    public enum Cue
    {
        Click = 0,
        LineAttached = 1,
        LineCut = 2,
        PlayerCapture = 3,
        OpponentCapture = 4,
        Fight = 5,
        Win = 6,
        Loss = 7,
    }

    /// <summary>What a pressed button sounds and feels like.</summary>
    public void ButtonPressed()
    {
        Play(Cue.Click, buttonVolume);
        _vibro?.InitiateVibro(VibroType.Selection);
    }

    protected override void Awake()
    {
        _sounds = Sounds.Instance;
        _vibro = GameObject.FindFirstObjectByType<VibroManager>();
        _manager = GameObject.FindFirstObjectByType<GameManager>();
        _onLevelLoaded = HearLevel;
        _onOwnerChanged = OwnerChanged;
        _onBlow = Blow;
        _onLine = LineAttached;
        _onCut = LineCut;

        // Houses come and go with their level; they are listened to from the announcement on.
        if (Map.Instance is { } map)
        {
            map.OnLevelLoaded += _onLevelLoaded;
        }
    }

    protected override void OnEnable()
    {
        Unit.OnFightBlow += _onBlow;
        if (_manager is not null)
        {
            _manager.OnPlayerLineAttached += _onLine;
            _manager.OnPlayerLineCut += _onCut;
        }
    }

    protected override void OnDisable()
    {
        Unit.OnFightBlow -= _onBlow;
        if (_manager is not null)
        {
            _manager.OnPlayerLineAttached -= _onLine;
            _manager.OnPlayerLineCut -= _onCut;
        }
    }

    protected override void Update()
    {
        var status = GameManager.GameStatus;
        if (status == _status)
        {
            return;
        }

        _status = status;
        if (status == StatusOfGame.End)
        {
            Play(Cue.Win, endVolume);
            _vibro?.Vibrate(VibroType.Success, 2, 0.15f);
        }
        else if (status == StatusOfGame.Fail)
        {
            Play(Cue.Loss, endVolume);
            _vibro?.InitiateVibro(VibroType.Failure);
        }
    }

    private void HearLevel(Level level)
    {
        _lastCapture.Clear();
        var houses = level.Neighborhood.Houses;
        for (var i = 0; i < houses.Count; i++)
        {
            houses[i].OnOwnerChanged += _onOwnerChanged;
        }
    }

    private void OwnerChanged(House house)
    {
        // The window slides: as long as the house keeps changing hands it stays one cue.
        var now = Time.TimeSinceStart;
        var heard = !_lastCapture.TryGetValue(house, out var last) || now - last >= captureMergeSeconds;
        _lastCapture[house] = now;
        if (house.Owner == Owner.Player)
        {
            PlayUnlessMerged(heard, Cue.PlayerCapture, captureVolume);
            _vibro?.InitiateVibro(VibroType.Medium);
        }
        else if (house.PrevOwner == Owner.Player)
        {
            PlayUnlessMerged(heard, Cue.OpponentCapture, captureVolume);
            _vibro?.InitiateVibro(VibroType.Warning);
        }
        else
        {
            PlayUnlessMerged(heard, Cue.OpponentCapture, otherCaptureVolume);
        }
    }

    private void PlayUnlessMerged(bool heard, Cue cue, float volume)
    {
        if (heard)
        {
            Play(cue, volume);
        }
    }

    private void LineAttached(Line line)
    {
        Play(Cue.LineAttached, lineVolume);
        _vibro?.InitiateVibro(VibroType.Light);
    }

    private void LineCut(Line line)
    {
        Play(Cue.LineCut, lineVolume);
        _vibro?.InitiateVibro(VibroType.Light);
    }

    private void Blow(Unit unit)
    {
        var now = Time.TimeSinceStart;
        // Blows a second, forgetting with the time since the last blow: a crowd's rate climbs, a lull lets it fall.
        _blowRate = (_blowRate * MathF.Exp(-(now - _lastBlow) / BLOW_RATE_SECONDS)) + (1f / BLOW_RATE_SECONDS);
        _lastBlow = now;
        if (now < _fightQuietUntil)
        {
            return;
        }

        // Sounds a second grow as the root of the blows a second: dense, yet far fewer than the blows.
        _fightQuietUntil = now + Math.Clamp(1f / (2f * MathF.Sqrt(_blowRate)), minFightInterval, maxFightInterval);
        Play(Cue.Fight, fightVolume * (1f - (0.4f * MathX.Clamp01(_blowRate / 40f))));
    }

    private void Play(Cue cue, float volume)
    {
        if (!_sounds.IsAlive())
        {
            _sounds = Sounds.Instance;
        }

        _sounds?.PlaySound((Sounds.SoundType)(int)cue, volume);
    }
}
