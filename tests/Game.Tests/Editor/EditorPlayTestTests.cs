/*
 * Runs levels straight from the editor, either played by hand in a nested scene or estimated by
 * scripted players. Starting a play test sets Application.Inner and makes Showing the game; Esc or
 * a win returns to the editor, which reports the result in Screen.Message. The estimate opens no
 * scene on screen: its Work task plays the games, and a Tick afterwards brings the figures to the
 * panel.
 */
using Outposts.Engine;
using Outposts.Playtest;

namespace Outposts.Game.Tests.Editor;

public sealed class EditorPlayTestTests
{
    [Fact]
    public void F5_plays_the_level_as_it_stands_and_Esc_comes_back_with_the_history_kept()
    {
        using var world = new EditorWorld(EditorWorldLevels.Small(), "small");
        // This unsaved move of the Hut from x 0 to x 2 is what the game must show, and what the
        // undo at the end must take back.
        world.Drag(0f, 1f, 2f, 1f);
        world.Scene.Prefs.SetInt("Sounds", 0);

        world.Key(KeyCode.F5);

        var game = world.Scene.Application.Inner;
        Assert.NotNull(game);
        Assert.Same(game, world.Showing);
        using (game.Enter())
        {
            // The game plays what is on the field now, past the tutorial's levels, on progress of its own.
            Assert.Equal(2f, Level.Instance!.Neighborhood.Houses.Single(h => h.Name == "Hut").Position.X);
            // With no file path the game's preferences stay in memory, so its progress cannot
            // reach the disk. The sound setting turned off in the editor is still carried over.
            Assert.Null(game.Prefs.FilePath);
            Assert.Equal("SMALL", Interface.Instance!._levelLabel!.Value);
            Assert.False(Saves.Sounds);
            Assert.Null(game.FindFirstObjectByType<TutorialControl>() is { _canvas.Enabled: true } ? "tutorial" : null);
        }

        world.Key(KeyCode.Escape);

        Assert.Same(world.Scene, world.Showing);
        Assert.Equal("Play test left with Esc.", world.Screen.Message);
        // The drag was made before the play test, so undoing it proves that the history outlived
        // the nested game.
        world.Key(KeyCode.Z, ctrl: true);
        Assert.Equal(0f, world.Level.houses[1].x);
    }

    [Fact]
    public void A_play_test_won_comes_back_by_itself_and_says_so()
    {
        using var world = new EditorWorld(EditorWorldLevels.Small(), "small");
        world.Click("PlayTestButton");
        var game = world.Scene.Application.Inner!;
        var mouse = new PlayerMouse(game);
        mouse.Click(game.Find("StartButton")!);
        using (game.Enter())
        {
            var houses = Level.Instance!.Neighborhood.Houses;
            mouse.Gesture(PlaySession.Top(houses[0]), PlaySession.Top(houses[1]));
        }

        // At most 1800 ticks; a game still running after that fails the check that the editor is
        // showing.
        for (var i = 0; i < 60 * 30 && world.Showing == game; i++)
        {
            world.Tick();
        }

        // Gives the editor a frame of its own after the return before its message is read.
        world.Tick();
        Assert.Same(world.Scene, world.Showing);
        Assert.Matches("^Play test won after [0-9]+ s\\.$", world.Screen.Message);
    }

    [Fact]
    public async Task The_estimate_plays_each_scripted_player_over_the_seeds_and_shows_the_balancing_figures()
    {
        // Five scripted players over two seeds make ten games. The idle player's two reach the 120
        // budget without a result, which gives the "2 of 10" undecided.
        var estimator = new ScriptedEstimator(seeds: 2, budget: 120f);
        using var world = new EditorWorld(EditorWorldLevels.Small(), "small", estimator);

        world.Click("EstimateButton");

        var run = world.Screen.Estimate!;
        Assert.Equal(ScriptedPlayers.Names.Length * 2, run.Games);
        // The wait throws after three minutes instead of hanging. The panel changes in a frame, so
        // the Tick must follow it.
        await run.Work!.WaitAsync(TimeSpan.FromMinutes(3));
        world.Tick();
        Assert.Equal(run.Games, run.Played);
        var shown = world.Panel.EstimateText!.Value.Split('\n');
        Assert.Equal("Idle loses: no (0% of its games)", shown[0]);
        Assert.Equal("Greedy wins 100%   Planner wins 100%   Casual wins 100%   Late wins 100%", shown[1]);
        // Nobody attacks the idle player here: its games run out of time, and no opponent is there to stall.
        Assert.Matches("^Median win: [0-9]+ s   Stalls: 0   Undecided: 2 of 10 games$", shown[2]);
        Assert.Equal(1f, world.Panel.Progress!.FillAmount);
    }
}
