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

        var path = string.Format(CultureInfo.InvariantCulture, s_levelPath, Saves.Location);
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
        Saves.Level += 1;
        Saves.Location += 1;
        if (Saves.Location >= _length)
        {
            Saves.Location = Rng.Range(0, _length);
        }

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
