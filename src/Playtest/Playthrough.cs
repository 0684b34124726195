using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>Plays one shipped level with one scripted player from the start panel to a win, a loss or the budget.</summary>
public static class Playthrough
{
    /// <summary>Game seconds between two looks of a scripted player at the field.</summary>
    public const float THINK = 0.5f;

    /// <summary>Game seconds a level may last before it counts as undecided.</summary>
    public const float BUDGET = 600f;

    /// <summary>
    /// Ants in play past which a game is stopped as undecided: ants that pile up between full houses of one side
    /// slow every frame, and a level that gets here has missed its ants target by far anyway.
    /// </summary>
    public const int ANTS_CUT_OFF = 2000;

    public static PlayResult Run(int level, string player, int seed, float budget = BUDGET, GameOptions? options = null, FramePacer? pacer = null) =>
        Run(level, ScriptedPlayers.Create(player, seed), seed, budget, options, pacer);

    /// <summary>
    /// Plays the level; <paramref name="options"/> say how the game is built (levels held in memory instead of the
    /// shipped files, say), <paramref name="pacer"/> the display frames its loop is handed (none: step by step).
    /// </summary>
    /// <param name="level">The level.</param>
    /// <param name="player">Who plays it.</param>
    /// <param name="seed">The game's seed.</param>
    /// <param name="budget">Game seconds before it counts as undecided.</param>
    /// <param name="options">How the game is built.</param>
    /// <param name="pacer">The display frames.</param>
    /// <param name="atEnd">Looks at the session once the game is over, before it is shut down (its recording, say).</param>
    public static PlayResult Run(int level, IScriptedPlayer player, int seed, float budget = BUDGET, GameOptions? options = null, FramePacer? pacer = null, Action<PlaySession>? atEnd = null)
    {
        using var session = new PlaySession(level, seed, options, pacer);
        session.PressPlay();
        var nextLook = 0f;
        var peakAnts = 0;
        while (session.Status == StatusOfGame.Game && session.PlayTime < budget)
        {
            if (session.IsTutorialShown)
            {
                session.DismissTutorial();
                continue;
            }

            if (session.PlayTime < nextLook)
            {
                session.Tick();
                continue;
            }

            nextLook = session.PlayTime + THINK;
            peakAnts = Math.Max(peakAnts, session.AntsInPlay);
            if (peakAnts > ANTS_CUT_OFF)
            {
                break;
            }

            player.Think(session);
        }

        var outcome = session.Status switch
        {
            StatusOfGame.End => PlayOutcome.Won,
            StatusOfGame.Fail => PlayOutcome.Lost,
            _ => PlayOutcome.Undecided,
        };
        var fingerprint = FieldFingerprint.Of(session.Scene, session.PlayStep);
        atEnd?.Invoke(session);
        return new PlayResult(level, player.Name, seed, outcome, session.PlayTime, Math.Max(peakAnts, session.AntsInPlay), fingerprint);
    }
}
