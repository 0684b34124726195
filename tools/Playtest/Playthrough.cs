using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>Plays one shipped level with one scripted player from the start panel to a win, a loss or the budget.</summary>
public static class Playthrough
{
    /// <summary>Game seconds between two looks of a scripted player at the field.</summary>
    public const float THINK = 0.5f;

    /// <summary>Game seconds a level may last before it counts as undecided.</summary>
    public const float BUDGET = 600f;

    public static PlayResult Run(int level, string player, int seed, float budget = BUDGET) =>
        Run(level, ScriptedPlayers.Create(player), seed, budget);

    public static PlayResult Run(int level, IScriptedPlayer player, int seed, float budget = BUDGET)
    {
        using var session = new PlaySession(level, seed);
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
            player.Think(session);
        }

        var outcome = session.Status switch
        {
            StatusOfGame.End => PlayOutcome.Won,
            StatusOfGame.Fail => PlayOutcome.Lost,
            _ => PlayOutcome.Undecided,
        };
        return new PlayResult(level, player.Name, seed, outcome, session.PlayTime, Math.Max(peakAnts, session.AntsInPlay));
    }
}
