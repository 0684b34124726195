using System.Numerics;
using Outposts.Engine;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests;

/// <summary>The tutorial cards show what they say: the cut card's swipe, and the houses the kinds card names.</summary>
public sealed class TutorialGestureTests
{
    private static TutorialControl Tutorial(GameWorld world) => world.Scene.FindFirstObjectByType<TutorialControl>()!;

    [Fact]
    public void The_cut_card_sweeps_its_hand_across_a_sample_line_and_leaves_the_streak_where_the_hand_has_been()
    {
        using var world = Play.Open(Level(H("P", Owner.Player, 10, -2f, 0f), H("R", Owner.Red, 10, 2f, 0f)), levelsDone: 1);
        world.Click("StartButton");
        var hand = Tutorial(world)._handTutorialDisconnectLine!.GetComponent<TutorialHand>()!;
        Assert.True(Tutorial(world)._thirdWindowTutorial!.ActiveSelf);
        Assert.True(hand.GameObject.ActiveInHierarchy);
        Assert.All(hand.companions, c => Assert.True(c.ActiveInHierarchy));
        var line = hand.companions[0].GetComponent<RectTransform>()!.AnchoredPosition.X;

        // Time stands still under the card; the hand moves in real time. Midway, the streak reaches back to its start.
        world.Run(hand.period * 0.35f);
        var at = hand.GetComponent<RectTransform>()!.AnchoredPosition;
        var shown = hand.trail.Where(d => d.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(shown);
        Assert.NotEqual(hand.trail.Length, shown.Count);
        Assert.All(shown, d => Assert.InRange(d.AnchoredPosition.X, hand.from.X, at.X));

        // By the end of the stroke the hand is past the line and the whole streak is drawn; then it starts afresh.
        world.Run(hand.period * 0.45f);
        Assert.True(hand.GetComponent<RectTransform>()!.AnchoredPosition.X > line);
        Assert.All(hand.trail, d => Assert.True(d.GameObject.ActiveSelf));
        world.Run(hand.period * 0.15f);
        Assert.All(hand.trail, d => Assert.False(d.GameObject.ActiveSelf));

        world.Mouse.Tap(new Vector2(8f, 8f));
        Assert.False(hand.GameObject.ActiveInHierarchy);
        Assert.All(hand.companions, c => Assert.False(c.ActiveInHierarchy));
    }

    [Fact]
    public void The_kinds_card_rings_and_names_the_tower_and_the_spiked_fort_on_the_field()
    {
        var level = Level(
            H("P", Owner.Player, 10, 0f, -4f),
            H("Tower", Owner.None, 10, -2.4f, -1f, kind: HouseType.Defend),
            H("Fort", Owner.None, 10, 2.4f, -1f, kind: HouseType.Attack),
            H("R", Owner.Red, 10, 0f, 3f));
        using var world = Play.Open(level, levelsDone: 2);
        world.Click("StartButton");
        var pointers = Tutorial(world)._fifthWindowTutorial!.GetComponent<TutorialHousePointers>()!;
        world.Tick();

        string[] names = ["Tower", "Fort"];
        for (var i = 0; i < names.Length; i++)
        {
            var house = world.House(names[i]);
            var aim = world.In(() => world.Scene.MainCamera!.WorldToScreenPoint(house.Position));
            var ring = world.In(() => pointers._rings[i].GetScreenRect());
            Assert.True(pointers._rings[i].GameObject.ActiveInHierarchy);
            Assert.True(ring.Contains(aim), $"the ring at {ring} is not round {names[i]} at {aim}");
            Assert.Equal(i == 0 ? "TOWER" : "SPIKED FORT", pointers._labels[i].GetComponentInChildren<Text>()!.Value);
        }

        // Tapped away, the tutorial's canvas, rings and all, is no longer drawn.
        world.Mouse.Tap(new Vector2(8f, 8f));
        Assert.False(Tutorial(world)._canvas.IsVisible);
    }
}
