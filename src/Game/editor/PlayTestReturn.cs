using Outposts.Engine;

namespace Outposts.Game.Editor;

/// <summary>
/// Ends a level played apart from the campaign (from the editor or the custom levels) and so hands the window
/// back: on Esc at once, and a few seconds after the level is won or lost, once its window has been seen.
/// </summary>
public sealed class PlayTestReturn : Behaviour
{
    /// <summary>Real seconds the victory or defeat window stays up before the window goes back.</summary>
    public const float LINGER = 2.5f;

    public PlayTestOutcome Outcome { get; set; } = new();

    private float _playStart = float.NaN;
    private float _endedAt = float.NaN;

    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Application.Quit();
            return;
        }

        var status = GameManager.GameStatus;
        if (status == StatusOfGame.Game && float.IsNaN(_playStart))
        {
            _playStart = Time.TimeSinceStart;
        }

        if (status is StatusOfGame.End or StatusOfGame.Fail && float.IsNaN(_endedAt))
        {
            _endedAt = Time.UnscaledTime;
            Outcome.Won = status == StatusOfGame.End;
            Outcome.Seconds = float.IsNaN(_playStart) ? 0f : Time.TimeSinceStart - _playStart;
        }

        if (!float.IsNaN(_endedAt) && Time.UnscaledTime - _endedAt >= LINGER)
        {
            Application.Quit();
        }
    }
}
