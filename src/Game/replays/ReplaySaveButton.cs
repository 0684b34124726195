using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// "SAVE REPLAY" under the victory and defeat windows: writes the level just decided into the replays folder of
/// the data folder, and says on its caption whether it did (the log names the file, or why not).
/// </summary>
public sealed class ReplaySaveButton : Behaviour
{
    public const string CAPTION = "SAVE REPLAY";
    public const string SAVED_CAPTION = "REPLAY SAVED";
    public const string FAILED_CAPTION = "NOT SAVED";

    public Text? _caption;

    /// <summary>Where the replay last went; null before a save or after one that failed.</summary>
    public string? SavedTo { get; private set; }

    public void Save()
    {
        SavedTo = null;
        var replay = ReplayRecorder.Instance?.Last;
        var folder = GameObject.Scene.Prefs.Folder;
        if (replay is null || folder is null)
        {
            Log.Warning(replay is null ? "No level has been played to its end: there is no replay to save." : "There is no data folder this run: the replay is not saved.");
            SetCaption(FAILED_CAPTION);
            return;
        }

        SavedTo = ReplayFile.Save(replay, folder, out var problem);
        if (SavedTo is null)
        {
            Log.Warning(problem);
            SetCaption(FAILED_CAPTION);
            return;
        }

        Log.Info($"Replay saved to {Log.Clip(SavedTo, 300)}.");
        SetCaption(SAVED_CAPTION);
    }

    protected override void OnEnable()
    {
        SavedTo = null;
        SetCaption(CAPTION);
    }

    private void SetCaption(string caption)
    {
        if (_caption is not null)
        {
            _caption.Value = caption;
        }
    }
}
