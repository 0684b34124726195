/*
 * Wins level 1 and loses a custom level, saves a replay of each with the end window's button, then
 * plays the saved file back. Both tests take the same path: a GameWorld plays until its end window
 * or status appears, the button writes one file into the replay folder of that world's data
 * directory, ReplayFile.Read parses it, and ReplayRun.Play runs it in a fresh game. The verdict
 * comes from playback.Matches, so the save must come after the level is decided.
 */
using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests;

/// <summary>A level won with the mouse, its replay saved with the victory window's button, and played back from the file to the same win.</summary>
public sealed class SaveReplayTests
{
    [Fact]
    public void A_won_level_saved_from_its_victory_window_plays_back_from_the_file_to_the_same_win()
    {
        using var world = new GameWorld(new GameOptions { Level = 1 });
        world.Click("StartButton");
        var home = world.House("Home");
        var field = world.House("Field");
        var camp = world.House("Camp");
        // Open ground left of the houses: a tap there only closes a tutorial window.
        var ground = world.ScreenOf(new Vector3(-4f, 0f, -1f));
        void TapTutorialsAway()
        {
            // A time scale of 0 is how an open tutorial shows itself here; without the tap no game
            // time would pass and the loop below would run out of looks.
            if (world.Scene.Clock.TimeScale == 0f)
            {
                world.Mouse.Tap(ground);
            }
        }

        var victory = Interface.Instance!.Windows.Complete!.GameObject;
        // Up to 60 looks of 2 seconds give the win at most 120 seconds. A line is drawn only from
        // a house that has no line timer yet, so a later look does not repeat a gesture that
        // already took: first Home to Field, then, once Field is the player's, Field to Camp.
        for (var look = 0; look < 60 && !victory.ActiveSelf; look++)
        {
            TapTutorialsAway();
            if (home.LineTimers.Count == 0 && field.Owner != Owner.Player)
            {
                world.Gesture(GameWorld.Top(home), GameWorld.Top(field));
            }

            if (field.Owner == Owner.Player && field.LineTimers.Count == 0)
            {
                world.Gesture(GameWorld.Top(field), GameWorld.Top(camp));
            }

            world.Run(2f);
        }

        Assert.True(victory.ActiveSelf);

        world.Click("SaveReplayButton");

        var saved = Assert.Single(Directory.GetFiles(Path.Combine(world.DataDir, ReplayFile.FOLDER)));
        Assert.Equal(ReplaySaveButton.SAVED_CAPTION, world.Button("SaveReplayButton").GameObject.GetComponentInChildren<Text>()!.Value);
        var replay = ReplayFile.Read(saved, out var problem);
        Assert.True(replay is not null, problem);
        Assert.Equal((1, ReplayResult.Won, true), (replay.Level, replay.Result, replay.Lesson));
        Assert.Null(ReplayFile.Refusal(replay, saved, LevelLoader.DigestOfShipped(1)));

        var (_, playback) = ReplayRun.Play(replay, static () => 1f / 60f);
        Assert.True(playback.Matches, playback.Verdict);
    }

    [Fact]
    public void A_lost_level_saved_from_its_defeat_window_plays_back_to_the_same_loss()
    {
        // Levels count from 1, so level PlainLevel + 1 needs at least that many entries in the
        // array; they are all the same losable level.
        var levels = Enumerable.Repeat(Economy.Losable(), Play.PlainLevel + 1).ToArray();
        var options = Fixtures.Options(levels) with { Level = Play.PlainLevel + 1 };
        using var world = new GameWorld(options);
        world.Click("StartButton");
        Assert.True(world.RunUntil(() => GameManager.GameStatus == StatusOfGame.Fail, 120f), "the opponent never took the last house");

        world.Click("SaveReplayButton");

        var saved = Assert.Single(Directory.GetFiles(Path.Combine(world.DataDir, ReplayFile.FOLDER)));
        Assert.EndsWith("-lost-1.json", saved, StringComparison.Ordinal);
        var replay = ReplayFile.Read(saved, out var problem);
        Assert.True(replay is not null, problem);
        // The same options go to the playback because this level comes from the test's own array.
        var (_, playback) = ReplayRun.Play(replay, static () => 1f / 144f, options);
        Assert.True(playback.Matches, playback.Verdict);
    }
}
