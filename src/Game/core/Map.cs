using System.Globalization;
using System.Numerics;
using System.Text;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>
/// Loads the level template of <see cref="Saves.Location"/>, replaces the previous level and announces the new
/// one; advances the level counters (with a random pick once every template was played).
/// </summary>
/// <remarks>
/// Beside that normal path, an earlier level can be replayed (<see cref="Replay"/>): the map then loads the
/// replayed template and moves on through the later ones until it is back at the saved level, and the saved
/// counters never move while it does.
/// </remarks>
public sealed class Map : SingletonGame<Map>
{
    public const string LEVEL_PATH = "Levels/Level_{0}";

    private static readonly CompositeFormat s_levelPath = CompositeFormat.Parse(LEVEL_PATH);

    public int _length = -1;

    /// <summary>The name a custom level is shown under (played apart from the campaign); null for the campaign's levels.</summary>
    public string? customName;

    /// <summary>The stars key of a level of the player's own (<see cref="CustomLevelKey"/>); null in the campaign.</summary>
    public string? customKey;

    private readonly List<string> _loadProblems = [];

    public Level? CurrentLevel { get; private set; }

    /// <summary>
    /// The level files the last load could not use, each as its error says it (file, field, fault); empty when the
    /// level asked for loaded. <see cref="CurrentLevel"/> tells whether another one was played in its place.
    /// </summary>
    public IReadOnlyList<string> LoadProblems => _loadProblems;

    /// <summary>The level file the last load played, as "Levels/Level_1.json"; null when none loaded.</summary>
    public string? LoadedFile { get; private set; }

    /// <summary>Counts the loads that met a problem, so a screen can tell a new one from one it has shown.</summary>
    public int LoadProblemsCount { get; private set; }

    public event Action<Level>? OnLevelLoaded;

    public event Action<Level>? OnProgressLoaded;

    /// <summary>Number of level templates available, indices 0.._length - 1.</summary>
    public int Length => _length;

    /// <summary>The template being replayed from the level select, or null in the normal run of levels.</summary>
    public int? ReplayLocation { get; private set; }

    /// <summary>How many earlier levels may be replayed: those passed, as far as there are templates for them.</summary>
    public int ReplayableCount => Math.Clamp(Saves.Level, 0, Math.Max(_length, 0));

    /// <summary>
    /// The level being played, counted from 0 as <see cref="Saves.Level"/> is: the replayed one during a replay,
    /// else the saved counter. What the field shows and what the level reports are both this.
    /// </summary>
    public int PlayedLevel => ReplayLocation ?? Saves.Level;

    /// <summary>
    /// The key the level on the field keeps its stars under: its template's number in the campaign
    /// (<c>campaign:3</c> for Level_2); null while no level is loaded.
    /// </summary>
    public string? LevelKey => CurrentLevel is null ? null : customKey ?? LevelPars.CampaignKey((ReplayLocation ?? Saves.Location) + 1);

    /// <summary>The number the player sees for the level on the field (1 for the first).</summary>
    public int LevelNumber => PlayedLevel + 1;

    protected override void Awake()
    {
        base.Awake();
        LoadLevel();
    }

    public void LoadLevel()
    {
        CurrentLevel = GameObject.GetComponentInChildren<Level>();
        if (CurrentLevel is not null)
        {
            // Deactivation stops the old houses and timers now; the destruction completes at the end of the frame.
            CurrentLevel.GameObject.SetActive(false);
            Destroy(CurrentLevel.GameObject);
        }

        // A load ends the level that a held advance was won in.
        Saves.DropHeldAdvance();
        _loadProblems.Clear();
        var template = LoadPlayableTemplate(out var path);
        if (_loadProblems.Count > 0)
        {
            LoadProblemsCount++;
        }

        LoadedFile = template is null ? null : path + ".json";
        if (template is null)
        {
            Log.Error($"Map.LoadLevel(): no level template at \"{path}\"; no level is loaded.");
            CurrentLevel = null;
            return;
        }

        var copy = Instantiate(template, Transform);
        CurrentLevel = copy.GetComponent<Level>();
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalEulerAngles = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        if (CurrentLevel is null)
        {
            Log.Error($"Map.LoadLevel(): the template at \"{path}\" has no Level at its root.");
            return;
        }

        OnLevelLoaded?.Invoke(CurrentLevel);
    }

    /// <summary>Advances the counters (the advance held since the win, if any) and loads the next level.</summary>
    public void Next()
    {
        if (ReplayLocation is { } replayed)
        {
            // A replayed level won: the next earlier one, or the saved level once none is left.
            Replay(replayed + 1);
            return;
        }

        if (!Saves.HasHeldAdvance)
        {
            HoldNext();
        }

        Saves.ApplyHeldAdvance();
        LoadLevel();
    }

    /// <summary>
    /// Loads an earlier level (a template index below <see cref="ReplayableCount"/>) without touching the saved
    /// counters; any other index, or null, goes back to the saved level.
    /// </summary>
    public void Replay(int? location)
    {
        // A win not yet followed by its next button counts before anything else is loaded.
        Saves.ApplyHeldAdvance();
        ReplayLocation = location is { } l && l >= 0 && l < ReplayableCount ? l : null;
        LoadLevel();
    }

    /// <summary>
    /// At a win: picks the counters <see cref="Next"/> will move to and holds them, so that progress saved before
    /// the next button is pressed (a quit on the victory panel, a crash) already counts the win.
    /// </summary>
    /// <remarks>A replayed level's win holds nothing: the saved counters stay where they are.</remarks>
    public void HoldNext()
    {
        if (ReplayLocation is null)
        {
            Saves.HoldAdvance(Saves.Level + 1, PastTheEnd(Saves.Location + 1));
        }
    }

    /// <summary>
    /// The template of <see cref="Saves.Location"/>, after bringing a location with no loadable level back into
    /// play (with a warning): one past the last template gets the pick <see cref="Next"/> makes there, a negative
    /// one or a file that fails to load the first level. Without this the player would face an empty field for good.
    /// </summary>
    private Template? LoadPlayableTemplate(out string path)
    {
        if (ReplayLocation is { } replayed)
        {
            path = PathOf(replayed);
            if (TryLoad(path) is { } earlier)
            {
                return earlier;
            }

            // An earlier level that no longer loads: back to the saved one.
            ReplayLocation = null;
        }

        var saved = Saves.Location;
        if (_length > 0 && (saved < 0 || saved >= _length))
        {
            Saves.Location = saved < 0 ? 0 : PastTheEnd(saved);
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Map.LoadLevel(): saved location {saved} is outside the {_length} levels; playing level {Saves.Location + 1}."));
        }

        path = PathOf(Saves.Location);
        var template = TryLoad(path);
        var failed = Saves.Location;

        // The next level that loads, round to the first and on up to the one before: a broken file never leaves
        // the player on an empty field while another level can be played.
        for (var step = 1; template is null && step < _length; step++)
        {
            var next = (failed + step) % _length;
            path = PathOf(next);
            template = TryLoad(path);
            if (template is not null)
            {
                Saves.Location = next;
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Map.LoadLevel(): level {failed + 1} could not be loaded; playing level {next + 1}."));
            }
        }

        return template;
    }

    /// <summary>The template at the path; null with its problem noted for the player when it does not load.</summary>
    private Template? TryLoad(string path)
    {
        var template = Resources.Load(path);
        if (template is null)
        {
            _loadProblems.Add(LevelLoader.LastProblem ?? $"{path}: no level could be made from it.");
        }

        return template;
    }

    /// <summary>A location at or past the last template: once every template was played, a random one.</summary>
    private int PastTheEnd(int location) => location >= _length ? Rng.Range(0, _length) : location;

    private static string PathOf(int location) => string.Format(CultureInfo.InvariantCulture, s_levelPath, location);

    public void CallOnLoadProgressLevel()
    {
        if (CurrentLevel is not null)
        {
            OnProgressLoaded?.Invoke(CurrentLevel);
        }
    }
}
