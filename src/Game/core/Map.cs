using System.Globalization;
using System.Numerics;
using System.Text;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Loads the level template of <see cref="Saves.Location"/>, replaces the previous level and announces the new
/// one; advances the level counters (with a random pick once every template was played).
/// </summary>
public sealed class Map : SingletonGame<Map>
{
    public const string LEVEL_PATH = "Levels/Level_{0}";

    private static readonly CompositeFormat s_levelPath = CompositeFormat.Parse(LEVEL_PATH);

    public int _length = -1;

    public Level? CurrentLevel { get; private set; }

    public event Action<Level>? OnLevelLoaded;

    public event Action<Level>? OnProgressLoaded;

    /// <summary>Number of level templates available, indices 0.._length - 1.</summary>
    public int Length => _length;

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
        var template = LoadPlayableTemplate(out var path);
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
        if (!Saves.HasHeldAdvance)
        {
            HoldNext();
        }

        Saves.ApplyHeldAdvance();
        LoadLevel();
    }

    /// <summary>
    /// At a win: picks the counters <see cref="Next"/> will move to and holds them, so that progress saved before
    /// the next button is pressed (a quit on the victory panel, a crash) already counts the win.
    /// </summary>
    public void HoldNext() => Saves.HoldAdvance(Saves.Level + 1, PastTheEnd(Saves.Location + 1));

    /// <summary>
    /// The template of <see cref="Saves.Location"/>, after bringing a location with no loadable level back into
    /// play (with a warning): one past the last template gets the pick <see cref="Next"/> makes there, a negative
    /// one or a file that fails to load the first level. Without this the player would face an empty field for good.
    /// </summary>
    private Template? LoadPlayableTemplate(out string path)
    {
        var saved = Saves.Location;
        if (_length > 0 && (saved < 0 || saved >= _length))
        {
            Saves.Location = saved < 0 ? 0 : PastTheEnd(saved);
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Map.LoadLevel(): saved location {saved} is outside the {_length} levels; playing level {Saves.Location + 1}."));
        }

        path = PathOf(Saves.Location);
        var template = Resources.Load(path);
        if (template is null && Saves.Location != 0)
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"Map.LoadLevel(): level {Saves.Location + 1} could not be loaded; playing the first level."));
            Saves.Location = 0;
            path = PathOf(0);
            template = Resources.Load(path);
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
