using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests.Editor;

public sealed class EditorHistoryTests
{
    /// <summary>Where the houses and the rock are, in the order of the level's lists, as a short text to compare.</summary>
    private static string Layout(LevelData level) =>
        string.Join(" ", level.houses.Select(h => $"{h.name}@{h.x},{h.z}:{h.hp}").Concat(level.obstacles.Select(o => $"{o.shape}@{o.x},{o.z}")));

    [Fact]
    public void Ctrl_Z_and_Ctrl_Y_walk_through_every_change_one_gesture_at_a_time()
    {
        using var world = new EditorWorld();
        var states = new List<string> { Layout(world.Level) };
        void Keep() => states.Add(Layout(world.Level));

        world.Key(KeyCode.Alpha1);
        world.ClickGround(0f, -2f);
        Keep();
        world.ClickGround(2.2f, 3.1f);
        Keep();
        world.Key(KeyCode.Alpha2);
        world.ClickGround(-2f, 1f);
        Keep();
        // A drag of many frames is one change; the end snaps to the grid.
        world.Drag(0f, -2f, 1.1f, -3.4f);
        Keep();
        world.ClickGround(2f, 3f);
        world.ClickRow("Hit points", "More", times: 2);
        Keep();
        world.Key(KeyCode.Delete);
        Keep();
        world.RightClickGround(-2f, 1f);
        Keep();

        Assert.Equal(["", "House 1@0,-2:10", "House 1@0,-2:10 House 2@2,3:10", "House 1@0,-2:10 House 2@2,3:10 rock@-2,1",
            "House 1@1,-3.5:10 House 2@2,3:10 rock@-2,1", "House 1@1,-3.5:10 House 2@2,3:12 rock@-2,1", "House 1@1,-3.5:10 rock@-2,1",
            "House 1@1,-3.5:10"], states.Select(s => s.Trim()));
        // Two clicks of + are two changes: undoing walks back over both.
        var back = new List<string>();
        for (var i = 0; i < states.Count + 1; i++)
        {
            world.Key(KeyCode.Z, ctrl: true);
            back.Add(Layout(world.Level));
        }

        string[] undone = [states[6], states[5], "House 1@1,-3.5:10 House 2@2,3:11 rock@-2,1", states[4], states[3], states[2], states[1], states[0], states[0]];
        Assert.Equal(undone, back);
        Assert.Equal("Nothing to undo.", world.Screen.Message);

        for (var i = 0; i < 3; i++)
        {
            world.Key(KeyCode.Y, ctrl: true);
        }

        Assert.Equal(states[3], Layout(world.Level));

        // A new change after undoing drops what could be redone.
        world.Key(KeyCode.Alpha1);
        world.ClickGround(-2f, -4f);
        world.Key(KeyCode.Y, ctrl: true);
        Assert.Equal("Nothing to redo.", world.Screen.Message);
        Assert.Equal(4, world.Level.houses.Count + world.Level.obstacles.Count);
    }

    [Fact]
    public void Undo_and_redo_buttons_and_a_typed_name_are_changes_like_the_others()
    {
        using var world = new EditorWorld();
        world.Key(KeyCode.Alpha1);
        world.ClickGround(0f, 0f);
        world.ClickRow("Name", "Value");
        world.Key(KeyCode.Backspace);
        world.Type("Hill");
        world.Key(KeyCode.Return);
        Assert.Equal("House Hill", world.Level.houses[0].name);

        // The whole typing is one change.
        world.Click("UndoButton");
        Assert.Equal("House 1", world.Level.houses[0].name);
        world.Click("RedoButton");
        Assert.Equal("House Hill", world.Level.houses[0].name);
    }
}
