using System.Globalization;
using System.Numerics;
using System.Text;
using Outposts.Engine;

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

    public Level? CurrentLevel { get; private set; }

    public event Action<Level>? OnLevelLoaded;

    public event Action<Level>? OnProgressLoaded;

    /// <summary>Number of level templates available, indices 0.._length - 1.</summary>
    public int Length => _length;

    /// <summary>The template being replayed from the level select, or null in the normal run of levels.</summary>
    public int? ReplayLocation { get; private set; }

    /// <summary>How many earlier levels may be replayed: those passed, as far as there are templates for them.</summary>
    public int ReplayableCount => Math.Clamp(Saves.Level, 0, Math.Max(_length, 0));

    /// <summary>The number the player sees for the level on the field (1 for the first).</summary>
    public int LevelNumber => ReplayLocation is { } replayed ? replayed + 1 : Saves.Level + 1;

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

        var path = string.Format(CultureInfo.InvariantCulture, s_levelPath, ReplayLocation ?? Saves.Location);
        var template = Resources.Load(path);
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

    public void Next()
    {
        if (ReplayLocation is { } replayed)
        {
            // A replayed level won: the next earlier one, or the saved level once none is left.
            Replay(replayed + 1);
            return;
        }

        Saves.Level += 1;
        Saves.Location += 1;
        if (Saves.Location >= _length)
        {
            Saves.Location = Rng.Range(0, _length);
        }

        LoadLevel();
    }

    /// <summary>
    /// Loads an earlier level (a template index below <see cref="ReplayableCount"/>) without touching the saved
    /// counters; any other index, or null, goes back to the saved level.
    /// </summary>
    public void Replay(int? location)
    {
        ReplayLocation = location is { } l && l >= 0 && l < ReplayableCount ? l : null;
        LoadLevel();
    }

    public void CallOnLoadProgressLevel()
    {
        if (CurrentLevel is not null)
        {
            OnProgressLoaded?.Invoke(CurrentLevel);
        }
    }
}
