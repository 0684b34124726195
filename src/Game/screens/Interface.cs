using System.Globalization;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Root of the game screen's interface: the level label and the two end-of-level windows.</summary>
public sealed class Interface : SingletonGame<Interface>
{
    public const int TARGET_FRAME_RATE = 60;

    public WindowsPreset _windows = new();
    public Text? _levelLabel;

    public WindowsPreset Windows => _windows;

    /// <summary>Writes "LEVEL n" with n = levels passed + 1 (the replayed level's number during a replay), and the window's title.</summary>
    public void SetLevel()
    {
        var number = Map.Instance?.LevelNumber ?? Saves.Level + 1;
        var custom = Map.Instance?.customName;
        Application.Title = custom is not null ? $"Outposts - {custom}" : string.Create(CultureInfo.InvariantCulture, $"Outposts - Level {number}");
        if (_levelLabel is not null)
        {
            _levelLabel.Value = custom?.ToUpperInvariant() ?? string.Format(CultureInfo.InvariantCulture, "LEVEL {0}", number);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Application.TargetFrameRate = TARGET_FRAME_RATE;
    }
}
