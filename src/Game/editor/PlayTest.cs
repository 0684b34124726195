using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Editor;

/// <summary>
/// Plays one level with the normal game in a scene of its own, handed the window by the scene that asks (the
/// editor, or the campaign's custom levels) until it ends or Esc is pressed. Its progress is its own, held in
/// memory only: the campaign's saved progress is never read or written by it.
/// </summary>
public static class PlayTest
{
    private const string SOUNDS = "Sounds";
    private const string VIBRO = "Vibro";

    /// <summary>Builds the level's game and hands it the window of <paramref name="from"/>; null when a game already has it.</summary>
    /// <param name="from">The scene that hands the window over.</param>
    /// <param name="level">The level, copied: editing on meanwhile changes nothing of the game.</param>
    /// <param name="name">What the level's label says.</param>
    public static PlayTestOutcome? Start(Scene from, LevelData level, string name)
    {
        if (from.Application.Inner is not null)
        {
            return null;
        }

        var outcome = new PlayTestOutcome();
        // The player's sound and vibration switches go with them; nothing else of their progress does.
        var (sounds, vibro) = (from.Prefs.GetSwitch(SOUNDS, true), from.Prefs.GetSwitch(VIBRO, true));
        var game = new Scene();
        try
        {
            game.Prefs.SetInt(SOUNDS, sounds ? 1 : 0);
            game.Prefs.SetInt(VIBRO, vibro ? 1 : 0);
            // The stars so far go along too, so that the victory window can say which is the best; what the game
            // earns is kept by the page that started it.
            if (from.Prefs.HasKey(StarRecord.KEY))
            {
                game.Prefs.SetString(StarRecord.KEY, from.Prefs.GetString(StarRecord.KEY));
            }

            // The game draws a seed of its own: one taken from the asking scene's source would change the
            // campaign's game (and its replay) left paused behind it.
            game.Screen.Width = from.Screen.Width;
            game.Screen.Height = from.Screen.Height;
            GameScene.Build(game, new GameOptions { Levels = [LevelCopy.Of(level)], Custom = true, CustomName = name.Length > 0 ? name : null });
            game.Populate(() => new GameObject("PlayTestReturn").AddComponent<PlayTestReturn>().Outcome = outcome);
        }
        finally
        {
            // A new scene makes itself the thread's; the asking scene's frame goes on in its own.
            _ = from.Enter();
        }

        from.Application.Hand(game);
        Log.Info($"Play test of a level of {level.houses.Count} houses started.");
        return outcome;
    }
}
