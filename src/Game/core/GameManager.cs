using System.Globalization;
using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Registers each loaded level's houses, keeps the player's house list and the progress display, decides win and
/// loss after every change of owner, and turns the pointer into the player's line drawing and cutting.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const string COMPLETE_LINE = "Complete Line";
    public const string CLEAR_LINE = "ClearLine";

    private const int POINTER_HITS = 16;

    private readonly RaycastHit[] _pathHits = new RaycastHit[16];
    private readonly RaycastHit[] _pointerHits = new RaycastHit[POINTER_HITS];
    private readonly Line?[] _pointerLines = new Line?[POINTER_HITS];

    public StartGame? _startGame;
    public Text? _countCatchedHouses;
    public UpSpeedGameplay? _upSpeedGameplay;

    private InputManager? _inputManager;
    private ParticleManager? _particleManager;
    private ProgressBar? _progressBar;
    private float _raycastDistance;
    private List<House> _playerHouses = [];
    private int _maxCountHouses;
    private Line? _currentLine;
    private House? _currentHouse;
    private bool _isMoveLine;
    private bool _isStartLine;
    private bool _isActiveControl;
    private float _playStart = float.NaN;

    /// <summary>The game's status; <see cref="StatusOfGame.Menu"/> until the first level is loaded.</summary>
    public static StatusOfGame GameStatus
    {
        get => GameContext.Current.GameStatus;
        set => GameContext.Current.GameStatus = value;
    }

    /// <summary>
    /// The difficulty the level on the field plays: the player's choice as it stood when the level started (its
    /// load, and again at PLAY, before anything has moved), so a change in the settings waits for the next level.
    /// </summary>
    public static Difficulty LevelDifficulty
    {
        get => GameContext.Current.LevelDifficulty;
        set => GameContext.Current.LevelDifficulty = value;
    }

    /// <summary>
    /// Game seconds since the level's play began (PLAY, or the reload of a lost level, which plays on at once):
    /// frozen tutorial time and pauses do not count, a speed boost's faster time does. 0 before play begins.
    /// </summary>
    public float PlaySeconds => float.IsNaN(_playStart) ? 0f : Time.TimeSinceStart - _playStart;

    /// <summary>The win of the level on the field (its time, par and stars); null until it is won.</summary>
    public LevelWin? LastWin { get; private set; }

    /// <summary>A line the player drew was attached to its house.</summary>
    public event Action<Line>? OnPlayerLineAttached;

    /// <summary>The player cut one of their lines (it is on its way back to the pool).</summary>
    public event Action<Line>? OnPlayerLineCut;

    /// <summary>The player let go of a line that could not be attached, and why.</summary>
    public event Action<LineRefusal>? OnPlayerLineRefused;

    /// <summary>Whether the press under way began on a house (drawing) rather than on open ground (cutting).</summary>
    public bool IsDrawing => _isActiveControl;

    /// <summary>The houses the player owns now.</summary>
    public IReadOnlyList<House> PlayerHouses => _playerHouses;

    /// <summary>The line being drawn, or null.</summary>
    public Line? CurrentLine => _currentLine;

    // ---- Level flow ----

    /// <summary>The level on the field, for its reports: a replayed level is reported as itself, not as the saved one.</summary>
    private static int PlayedLevel => Map.Instance?.PlayedLevel ?? Saves.Level;

    public void InitLevel(Level level)
    {
        LevelDifficulty = Saves.Difficulty;
        LastWin = null;
        _playStart = _startGame is { IsStartGame: true } ? Time.TimeSinceStart : float.NaN;
        LevelAnalytics.LevelStart(PlayedLevel);
        Interface.Instance?.SetLevel();
        GameStatus = StatusOfGame.Game;
        ForgetDrawing();
        InitPlayer(level.Neighborhood.Houses);
        if (_progressBar is not null)
        {
            // A restart goes straight back to play without the start button, so the display set up for the lost
            // attempt would keep showing its last count (0) until the next capture.
            ProgressGame(level);
        }
    }

    public void InitPlayer(List<House> levelHouses)
    {
        _playerHouses.Clear();
        foreach (var house in levelHouses)
        {
            house.OnOwnerChanged += UpdatePlayerHouses;
            house.OnOwnerChanged += ShowNewHouseOwnerEffect;
            if (house.Owner == Owner.Player)
            {
                _playerHouses.Add(house);
            }
        }
    }

    public void ProgressGame(Level level)
    {
        _progressBar = GameObject.FindFirstObjectByType<ProgressBar>();
        _maxCountHouses = level.Neighborhood.Houses.Count;
        if (_progressBar is not null)
        {
            _progressBar.minimum = 0;
            _progressBar.maximum = _maxCountHouses;
            _progressBar.current = _playerHouses.Count;
        }

        ShowCount();
    }

    /// <summary>PLAY was pressed: the level's clock starts, with the difficulty chosen by now.</summary>
    public void BeginPlay(Level level)
    {
        LevelDifficulty = Saves.Difficulty;
        _playStart = Time.TimeSinceStart;
    }

    public void ShowNewHouseOwnerEffect(House house) => _particleManager?.ShowExplosion(house.Owner, house.Position);

    public void UpdatePlayerHouses(House house)
    {
        if (house.Owner == Owner.Player)
        {
            _playerHouses.Add(house);
        }

        if (house.PrevOwner == Owner.Player)
        {
            _playerHouses.Remove(house);
        }

        CheckLevelCompletion();
    }

    public void CheckLevelCompletion()
    {
        if (_progressBar is null)
        {
            // The level was never started (no progress display yet): nothing to decide.
            return;
        }

        _progressBar.current = _playerHouses.Count;
        ShowCount();

        // A win once shown stands: opponents' ants still on their way may take every house back under the victory
        // window, but neither the restart window nor its reload may drop the advance the win has saved.
        if (GameStatus == StatusOfGame.End)
        {
            return;
        }

        if (_progressBar.current == 0)
        {
            Decide(StatusOfGame.Fail);
            Interface.Instance?.Windows.Restart?.Show();
            RewardTaker.DisActivateMegaUnits();
            LevelAnalytics.LevelFail(PlayedLevel);
        }
        else if (_progressBar.current == _progressBar.maximum)
        {
            Decide(StatusOfGame.End);
            Interface.Instance?.Windows.Complete?.Show();
            LevelAnalytics.LevelComplete(PlayedLevel);
            RewardTaker.DisActivateMegaUnits();
            Time.TimeScale = 1f;
            _upSpeedGameplay?.ResetAdIntrUpSpeed();
        }
    }

    // ---- Player line control ----

    public void ControlInput()
    {
        // The ray meets every collider of the field (thousands of ants in a crowd); only a press, a drag or a
        // release reads what it hits, so a pointer merely passing over the field casts none.
        var hit = default(RaycastHit);
        var hasHit = (Input.GetMouseButtonDown(0) || Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)) && TryRaycastLevel(out hit);
        HandlePointer(hasHit, hit);

        // Every release ends the press, whatever path it took, so that a press on a house that started no line
        // (an enemy's, or a release over the start house) cannot leave the cutting gesture dead.
        if (Input.GetMouseButtonUp(0))
        {
            _isStartLine = false;
        }
    }

    public void StartPlayerLine(GameObject hitGO)
    {
        if (!hitGO.CompareTag(House.TAG) || _startGame is null || !_startGame.IsStartGame)
        {
            return;
        }

        _isStartLine = true;
        var house = hitGO.GetComponent<House>()!;
        if (house.Owner != Owner.Player)
        {
            _currentHouse = null;
            return;
        }

        _currentHouse = house;
        _currentLine = ObjectPool.Instance!.Pull<Line>(ObjectPool.LINE)!;
        var look = ColorManager.Instance!.OwnersColors[house.Owner];
        _currentLine.StartLine(house.Position, look.LineColor);
        _currentLine.SetMarks(look.LineMarks);
        _isMoveLine = true;
    }

    public void UpdatePlayerLine(GameObject hitGO, Vector3 hitPoint)
    {
        if (!_currentLine.IsAlive() || !_currentHouse.IsAlive() || _startGame is null || !_startGame.IsStartGame)
        {
            return;
        }

        if (hitGO.CompareTag(House.TAG) && hitGO.GetComponent<House>() is { } h)
        {
            if (ReferenceEquals(h, _currentHouse))
            {
                return;
            }

            hitPoint = h.Position;
        }

        // Moved first: the obstacle mark is read from the box where the line now lies, so the colour and a
        // release in this very frame judge the line as drawn, not as the last contact step saw it.
        _currentLine.UpdateLine(hitPoint, false);
        var error = _currentHouse.FreeSlotsCount == 0 || _currentLine.IsLineErrorByObstacle
            || TryRaycastPath(_currentLine.Begin, hitPoint);
        if (error)
        {
            _currentLine.SetLineColor(_currentLine.errorColor);
        }
    }

    public void CompletePlayerLine()
    {
        if (!_currentLine.IsAlive() || !_currentHouse.IsAlive())
        {
            return;
        }

        var refusal = TryRaycastLevel(out var hit) ? RefusalOf(hit) : LineRefusal.NotAHouse;
        if (refusal != LineRefusal.None)
        {
            Abandon();
            OnPlayerLineRefused?.Invoke(refusal);
            return;
        }

        var target = hit.Collider.GameObject.GetComponent<House>()!;
        if (ReferenceEquals(target, _currentHouse))
        {
            ObjectPool.Instance!.PushObject(_currentLine.GameObject);
            // The line is idle in the pool now (or soon serving someone else): keep no handle on it.
            _currentLine = null;
            _isMoveLine = false;
            return;
        }

        target.RemoveSimilarLine(_currentLine.Begin, Owner.Player);
        _currentLine.TargetID = target.ID;
        if (!_currentHouse.AddLine(_currentLine))
        {
            ObjectPool.Instance!.PushObject(_currentLine.GameObject);
        }
        else if (!_isMoveLine && _isStartLine)
        {
            Log.Info(COMPLETE_LINE);
            _currentLine.CompleteLine(target.Position);
            Utils.CheckLinesMerge(_currentHouse, target);
            OnPlayerLineAttached?.Invoke(_currentLine);
        }

        _currentLine = null;
        _isStartLine = false;
    }

    /// <summary>Cuts the player's complete line under the pointer, if cutting is allowed now.</summary>
    public void TryCleanLines()
    {
        if (_isMoveLine || _isStartLine || FindPlayerLineUnderPointer() is not { } line)
        {
            return;
        }

        Log.Info(CLEAR_LINE);
        line.House!.RemoveLine(line);
        ObjectPool.Instance!.PushObject(line.GameObject);
        OnPlayerLineCut?.Invoke(line);
    }

    public bool TryRaycastLevel(out RaycastHit hit)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            hit = default;
            return false;
        }

        var ray = camera.ScreenPointToRay(Input.MousePosition);
        return Physics.Raycast(ray, out hit, _raycastDistance);
    }

    /// <summary>
    /// The player's complete line among every hit of the pointer ray in front of the first thing that is not a
    /// line (a house, a rock, the ground). Two opposite lines between the same houses have the same volume, so the
    /// nearest hit alone could be the opponent's line as often as the player's.
    /// </summary>
    private Line? FindPlayerLineUnderPointer()
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(Input.MousePosition);
        var count = Physics.RaycastNonAlloc(ray.Origin, ray.Direction, _pointerHits, _raycastDistance);
        var nearestOther = float.PositiveInfinity;
        for (var i = 0; i < count; i++)
        {
            // Kept for the second pass: this runs every frame of a held press, one parent walk per hit is enough.
            _pointerLines[i] = _pointerHits[i].Collider.GameObject.GetComponentInParent<Line>();
            if (_pointerLines[i] is null)
            {
                nearestOther = MathF.Min(nearestOther, _pointerHits[i].Distance);
            }
        }

        for (var i = 0; i < count; i++)
        {
            if (_pointerLines[i] is { IsLineComplete: true } line && _pointerHits[i].Distance <= nearestOther
                && line.House.IsAlive() && line.House.Owner == Owner.Player)
            {
                return line;
            }
        }

        return null;
    }

    public bool TryRaycastPath(Vector3 begin, Vector3 end) => PathHouses.MoreThanOne(begin, end, _pathHits);

    public void SubscribeMouseEvents()
    {
        if (_inputManager is null)
        {
            return;
        }

        _inputManager.OnMouseDown += IgnorePointerEvent;
        _inputManager.OnMouseHold += IgnorePointerEvent;
        _inputManager.OnMouseUp += IgnorePointerEvent;
    }

    protected override void Awake()
    {
        _playerHouses = [];
        _raycastDistance = Camera.Main?.FarClipPlane ?? 1000f;
        _inputManager = GameObject.FindFirstObjectByType<InputManager>();
        _particleManager = GameObject.FindFirstObjectByType<ParticleManager>();
        if (Map.Instance is { } map)
        {
            map.OnLevelLoaded += InitLevel;
            map.OnProgressLoaded += BeginPlay;
            map.OnProgressLoaded += ProgressGame;
        }

        SubscribeMouseEvents();
    }

    protected override void Update() => ControlInput();

    private static void IgnorePointerEvent()
    {
    }

    private void HandlePointer(bool hasHit, RaycastHit hit)
    {
        if (Input.GetMouseButtonDown(0))
        {
            if (GameStatus != StatusOfGame.Game)
            {
                return;
            }

            if (!hasHit || hit.Collider.GameObject.GetComponent<House>() is null)
            {
                return;
            }

            _isActiveControl = true;
            StartPlayerLine(hit.Collider.GameObject);
        }

        if (Input.GetMouseButton(0) && !_isActiveControl)
        {
            if (GameStatus != StatusOfGame.Game)
            {
                return;
            }

            TryCleanLines();
        }

        if (Input.GetMouseButton(0) && _isActiveControl)
        {
            if (GameStatus != StatusOfGame.Game)
            {
                return;
            }

            if (hasHit)
            {
                UpdatePlayerLine(hit.Collider.GameObject, hit.Point);
                TryCleanLines();
            }
        }

        if (Input.GetMouseButtonUp(0) && _isActiveControl && GameStatus == StatusOfGame.Game)
        {
            _isActiveControl = false;
            // A quick flick has no held frame between press and release: without this update the checks below
            // would judge the end the line had in its previous use.
            if (hasHit)
            {
                UpdatePlayerLine(hit.Collider.GameObject, hit.Point);
            }

            _isMoveLine = false;
            CompletePlayerLine();
            TryCleanLines();
        }
    }

    /// <summary>
    /// Gives back a line being drawn, as if it were let go over open ground (the game pauses, say), and ends the
    /// press, so that a release missed meanwhile cannot leave the next press half drawn.
    /// </summary>
    public void CancelPlayerLine()
    {
        // Only the player's line in progress is active and not complete: a stale handle is back in the pool or
        // attached already.
        if (_isActiveControl && _currentLine is { IsLineComplete: false } line && line.GameObject.ActiveSelf)
        {
            Abandon();
        }

        ForgetDrawing();
    }

    /// <summary>The release checks in order; the line is attached only when every one passes.</summary>
    private LineRefusal RefusalOf(RaycastHit hit)
    {
        if (!hit.Collider.GameObject.CompareTag(House.TAG))
        {
            return LineRefusal.NotAHouse;
        }

        if (_currentHouse!.FreeSlotsCount == 0)
        {
            return LineRefusal.NoFreeSlot;
        }

        if (_currentHouse.HasLine(_currentLine!.End))
        {
            return LineRefusal.AlreadyLinked;
        }

        if (TryRaycastPath(_currentLine.Begin, _currentLine.End))
        {
            return LineRefusal.HouseInTheWay;
        }

        if (_currentHouse.Owner != Owner.Player)
        {
            return LineRefusal.NotYours;
        }

        if (_currentLine.IsLineErrorByObstacle)
        {
            return _currentLine.Obstacle is { isWall: true } ? LineRefusal.Wall : LineRefusal.Rock;
        }

        return LineRefusal.None;
    }

    /// <summary>
    /// The level is won or lost. A drawing in progress ends here: its release is never judged, and its line stays
    /// as drawn until the level change sweeps it into the pool, so nothing else may hand it back. Progress is
    /// saved at the decision itself (the bots capturing on under the restart window repeat the other steps).
    /// </summary>
    private void Decide(StatusOfGame outcome)
    {
        var decidedNow = GameStatus == StatusOfGame.Game;
        GameStatus = outcome;
        ForgetDrawing();
        if (!decidedNow)
        {
            return;
        }

        if (outcome == StatusOfGame.End)
        {
            Map.Instance?.HoldNext();
            EarnStars();
        }

        Saves.Save();
    }

    /// <summary>The win's stars by its time against the level's par; the level keeps the most it has earned.</summary>
    private void EarnStars()
    {
        if (Map.Instance?.LevelKey is not { } key)
        {
            return;
        }

        var seconds = PlaySeconds;
        var par = LevelStars.ParOf(key);
        var stars = LevelStars.ForTime(seconds, par);
        LastWin = new LevelWin(seconds, par, stars, LevelStars.Earn(key, stars));
    }

    private void ForgetDrawing()
    {
        _currentLine = null;
        _currentHouse = null;
        _isMoveLine = false;
        _isStartLine = false;
        _isActiveControl = false;
    }

    private void Abandon()
    {
        _isStartLine = false;
        _isMoveLine = false;
        if (_currentLine.IsAlive())
        {
            ObjectPool.Instance!.PushObject(_currentLine.GameObject);
        }
    }

    private void ShowCount()
    {
        if (_countCatchedHouses is not null)
        {
            _countCatchedHouses.Value = string.Create(CultureInfo.InvariantCulture, $"{_playerHouses.Count}/{_maxCountHouses}");
        }
    }
}
