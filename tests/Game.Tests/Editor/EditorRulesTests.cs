/*
 * Breaks one level rule at a time through the editor's own entries and checks how the editor
 * responds. Edge supplies a level that keeps every rule by the narrowest margin, and each row of
 * Breaches makes the small change that goes too far. The one test then follows the breach from
 * Screen.Breaches to the label that shows it, tries to save and play, and undoes everything until
 * no breach is left.
 */
using Outposts.Engine;
using Outposts.Game.Editor;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests.Editor;

/// <summary>
/// The entries let a value leave its range and report it instead of stopping at the limit: one
/// press takes the camera size from 4 to 3.5, or an angle from 360 to 375. A breach may also be
/// named on a field that was not touched: raising the first slot to 11 is reported on the second,
/// which must now be at least 11.
/// </summary>
public sealed class EditorRulesTests
{
    /// <summary>A level that keeps every rule, each value one step from breaking one.</summary>
    private static LevelData Edge() => new()
    {
        cameraSize = 4f,
        coins = 0,
        houses =
        [
            new HouseData { name = "Home", kind = HouseType.Base, owner = Owner.Player, hp = 10, x = 0f, z = -2f },
            new HouseData { name = "Camp", kind = HouseType.Base, owner = Owner.Red, hp = 10, x = 0f, z = 2.5f },
            new HouseData { name = "Farm", kind = HouseType.Base, owner = Owner.None, hp = 0, x = -1f, z = 0f, interval = 0.25f, firstSlotUnlock = 10, secondSlotUnlock = 10 },
        ],
        obstacles = [new ObstacleData { shape = "rock", x = 1.5f, z = 0.5f, width = 0.2f, depth = 0.4f, angle = 360f }],
    };

    /// <summary>
    /// Works on the Farm, selected by a click at its place (-1, 0). The entry opens with the
    /// current name in it, so four backspaces clear exactly "Farm"; renaming that house in Edge
    /// means changing the count. Return commits the typed text.
    /// </summary>
    private static void Rename(EditorWorld w, string typed)
    {
        w.ClickGround(-1f, 0f);
        w.ClickRow("Name", "Value");
        for (var i = 0; i < 4; i++)
        {
            w.Key(KeyCode.Backspace);
        }

        w.Type(typed);
        w.Key(KeyCode.Return);
    }

    /// <summary>A change made through the editor's entries, the field of the rule it breaks and the rule's words.</summary>
    public static TheoryData<string, Action<EditorWorld>, string, string> Breaches => new()
    {
        { "camera size below its range", w => w.ClickRow("Camera size", "Less"), "cameraSize", "must be 4..16, not 3.5" },
        { "coins below zero", w => w.ClickRow("Coins", "Less"), "coins", "must be 0..100000, not -5" },
        { "hit points below zero", w => { w.ClickGround(-1f, 0f); w.ClickRow("Hit points", "Less"); }, "houses[2].hp", "must be 0..64, not -1" },
        { "interval too short", w => { w.ClickGround(-1f, 0f); w.ClickRow("Interval", "Less"); }, "houses[2].interval", "must be 0.25..120 seconds, not 0" },
        { "first slot above the second", w => { w.ClickGround(-1f, 0f); w.ClickRow("First slot at", "More"); }, "houses[2].secondSlotUnlock", "must be 11.." },
        { "a name taken", w => Rename(w, "Home"), "houses[2].name", "'Home' is the name of another house" },
        { "a name of invisible characters", w => Rename(w, "\u200B\u202E\uFEFF\u0007"), "houses[2].name", "must be a name of 1..40 printable characters" },
        { "two houses overlapping", w => w.Drag(-1f, 0f, -0.5f, -1.5f), "houses[2]", "house 'Farm' overlaps house 'Home' (houses[0]): centres must be 1.7 apart in x or z" },
        { "a rock on a house", w => w.Drag(1.5f, 0.5f, 0.5f, 2.5f), "obstacles[0]", "the rock at (0.5, 2.5) lies on house 'Camp'" },
        { "a house out of view", w => w.Drag(0f, 2.5f, 0f, 4.5f), "houses[1]", "house 'Camp' at (0, 4.5) is not wholly in the camera's view: at cameraSize 4 a house needs x within" },
        { "an obstacle too thin", w => { w.ClickGround(1.5f, 0.5f); w.ClickRow("Width", "Less"); }, "obstacles[0].width", "must be 0.1..80, not 0" },
        { "an angle past a whole turn", w => { w.ClickGround(1.5f, 0.5f); w.ClickRow("Angle", "More"); }, "obstacles[0].angle", "must be -360..360 degrees, not 375" },
        { "no house of the player's", w => { w.ClickGround(0f, -2f); w.ClickRow("Owner", "More"); }, "houses", "no house is the Player's, so the level is lost before it starts" },
        { "nothing to capture", w => { w.ClickGround(0f, 2.5f); w.ClickRow("Owner", "Less"); w.ClickGround(-1f, 0f); w.ClickRow("Owner", "More"); }, "houses", "every house is the Player's, so there is nothing to capture" },
    };

    /// <summary>
    /// Rows that need several presses, such as giving both the Camp and the Farm to the Player,
    /// leave several changes in the history, so the test must not assume a single undo is enough.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaches))]
    public void A_broken_rule_shows_beside_what_it_concerns_blocks_save_and_play_and_undo_mends_it(string why, Action<EditorWorld> breakIt, string field, string words)
    {
        using var world = new EditorWorld(Edge(), "edge");
        Assert.Empty(world.Screen.Breaches);

        breakIt(world);

        // Filtered by field, because one change may break more than one rule; the expected field
        // must appear exactly once.
        var breach = Assert.Single(world.Screen.Breaches, b => b.Field == field);
        Assert.Contains(words, breach.Message, StringComparison.Ordinal);
        // A breach with no target of its own, such as one on the level as a whole, is shown in the
        // panel's rules text. Others have a label keyed by their target, whose line breaks are
        // turned into spaces so that the words can be matched.
        var shown = breach.Target.Kind == EditorTargetKind.None
            ? world.Panel.Rules!.Value
            : world.Screen.View!.BreachLabels[breach.Target].Value.Replace('\n', ' ');
        Assert.True(shown.Contains(words, StringComparison.Ordinal), $"{why}: the field shows '{shown}'");

        world.Click("SaveButton");
        world.Click("PlayTestButton");
        // The folder does not exist at all, so the blocked save wrote nothing, not even an empty
        // directory.
        Assert.False(Directory.Exists(Path.Combine(world.DataDir, CustomLevels.FOLDER)), why);
        Assert.Null(world.Scene.Application.Inner);
        // Play was pressed after save, so the message left on screen is the one about playing.
        Assert.StartsWith("Not played: mend the", world.Screen.Message, StringComparison.Ordinal);

        // Undoes back to the level as opened. Breaches, labels and rules text must all clear,
        // which shows they are worked out again after an undo.
        while (world.Screen.History.CanUndo)
        {
            world.Key(KeyCode.Z, ctrl: true);
        }

        Assert.Empty(world.Screen.Breaches);
        Assert.Empty(world.Screen.View!.BreachLabels);
        Assert.Equal("Every rule holds: ready to save and play.", world.Panel.Rules!.Value);
    }
}
