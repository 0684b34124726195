/*
 * Drives the hit points of base, defend and attack houses and checks the height, scale and
 * visibility of their model parts, then checks how a house of nobody changes its look when
 * captured. The models react on the next frame, so a write to HP.Current is followed by a tick
 * before anything is read. For defend and attack houses the visible parts depend on the path taken
 * as well as the present value, which is why StepTo moves one point per frame while other tests
 * start at a value or jump to it.
 */
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Houses;

/// <summary>The house models follow the hit points on the next frame.</summary>
public sealed class HouseModelTests
{
    private static GameWorld Field(HouseType kind, int hp) =>
        Battlefield.Open(H("A", Owner.Player, hp, 0f, 0f, kind), H("B", Owner.Red, 5, 6f, 0f));

    /// <summary>Walks the hit points one at a time, a frame each, the way units change them.</summary>
    private static void StepTo(GameWorld world, House house, int target)
    {
        // Math.Sign makes the step +1 or -1. The target must lie within 0 to 64, since clamped hit
        // points could never equal a value outside that range and the loop would not end.
        while (house.HP.Current != target)
        {
            house.HP.Current += Math.Sign(target - house.HP.Current);
            world.Tick();
        }
    }

    /// <summary>
    /// Index i holds part i + 1. Scales are rounded to three decimals so that the tuples can be
    /// compared for plain equality despite float error.
    /// </summary>
    private static (bool Shown, float Scale)[] Parts(DefendHouseModelPicker p) =>
        new[]
        {
            p.defendModelPart1, p.defendModelPart2, p.defendModelPart3, p.defendModelPart4, p.defendModelPart5,
            p.defendModelPart6, p.defendModelPart7, p.defendModelPart8, p.defendModelPart9,
        }.Select(g => (g.ActiveSelf, MathF.Round(g.Transform.LocalScale.X, 3))).ToArray();

    /// <summary>
    /// The heights are flat from 9 to 10 and again from 30 up. Between 10 and 29 part two climbs
    /// from -0.15 to -0.055, on average 0.005 a point over 19 points, and part three from -0.40 to
    /// -0.1467, about 0.0133 a point. Reaching 30 puts both at 0.
    /// </summary>
    [Theory]
    [InlineData(0, -0.15f, -0.33f, -0.63f)]
    [InlineData(9, 0f, -0.15f, -0.40f)]
    [InlineData(10, 0f, -0.15f, -0.40f)]
    [InlineData(29, 0f, -0.055f, -0.1467f)]
    [InlineData(30, 0f, 0f, 0f)]
    [InlineData(64, 0f, 0f, 0f)]
    public void A_base_house_raises_its_three_parts_with_its_hit_points(int hp, float part1, float part2, float part3)
    {
        // No row uses 50, so the write below changes the value in each case.
        using var world = Field(HouseType.Base, 50);
        var house = world.House("A");
        var changer = house.GetComponent<BaseHouseModelChanger>()!;
        // Remembered before the change to show that raising a part moves it in Y and leaves X
        // exactly as it was.
        var x = changer.houseModelPart3.Transform.LocalPosition.X;

        house.HP.Current = hp;
        world.Tick();

        Assert.Equal(part1, changer.houseModelPart1.Transform.LocalPosition.Y, 3);
        Assert.Equal(part2, changer.houseModelPart2.Transform.LocalPosition.Y, 3);
        Assert.Equal(part3, changer.houseModelPart3.Transform.LocalPosition.Y, 3);
        Assert.Equal(x, changer.houseModelPart3.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_defend_house_grown_from_5_to_35_shows_all_nine_towers_at_their_last_scales()
    {
        using var world = Field(HouseType.Defend, 5);
        var house = world.House("A");
        var picker = house.GetComponent<DefendHouseModelPicker>()!;
        Assert.Equal([true, false, false, false, false, false, false, false, false], Parts(picker).Select(p => p.Shown));
        Assert.Equal(0.867f, Parts(picker)[0].Scale);

        StepTo(world, house, 35);

        // Towers of passed stages stay visible with the scale they had reached: the first at 1,
        // the next four at 1.225. The last four stand at 0.8.
        Assert.Equal(
            [(true, 1f), (true, 1.225f), (true, 1.225f), (true, 1.225f), (true, 1.225f), (true, 0.8f), (true, 0.8f), (true, 0.8f), (true, 0.8f)],
            Parts(picker));
    }

    [Fact]
    public void A_defend_house_starting_at_35_shows_the_tall_towers_only_and_keeps_every_tower_on_the_way_down()
    {
        using var world = Field(HouseType.Defend, 35);
        var house = world.House("A");
        var picker = house.GetComponent<DefendHouseModelPicker>()!;
        // Created at 35, the house never went through the lower stages, so the first five towers
        // have not been switched on.
        Assert.Equal([false, false, false, false, false, true, true, true, true], Parts(picker).Select(p => p.Shown));

        StepTo(world, house, 5);

        // Going down switches on the lower towers and hides none. Towers two to five end at 0.75
        // here, not at the 1.225 of a growing house, because they leave their stage through its
        // lower end.
        Assert.Equal(
            [(true, 0.867f), (true, 0.75f), (true, 0.75f), (true, 0.75f), (true, 0.75f), (true, 0.8f), (true, 0.8f), (true, 0.8f), (true, 0.8f)],
            Parts(picker));
    }

    [Fact]
    public void An_attack_house_starting_at_20_shows_its_middle_part_until_it_falls_to_stage_one()
    {
        using var world = Field(HouseType.Attack, 20);
        var house = world.House("A");
        var changer = house.GetComponent<AttackHouseModelChanger>()!;

        Assert.Equal((false, true, false), (changer.attackModelPart1.ActiveSelf, changer.attackModelPart2.ActiveSelf, changer.attackModelPart3.ActiveSelf));
        Assert.Equal(1f, changer.attackModelPart2.Transform.LocalScale.X, 3);

        // 10 is the bottom of the middle stage: the part has shrunk from 1 to 0.85 but is still
        // the only one shown.
        house.HP.Current = 10;
        world.Tick();
        Assert.False(changer.attackModelPart1.ActiveSelf);
        Assert.Equal(0.85f, changer.attackModelPart2.Transform.LocalScale.X, 3);

        // One point lower, stage one switches its own part on and leaves the middle part visible.
        house.HP.Current = 9;
        world.Tick();
        Assert.True(changer.attackModelPart1.ActiveSelf);
        Assert.Equal(1f, changer.attackModelPart1.Transform.LocalScale.X, 3);
        Assert.True(changer.attackModelPart2.ActiveSelf);
        Assert.False(changer.attackModelPart3.ActiveSelf);
    }

    [Theory]
    [InlineData(HouseType.Base)]
    [InlineData(HouseType.Defend)]
    [InlineData(HouseType.Attack)]
    public void Nobody_s_house_looks_neglected_until_taken_and_then_wears_its_new_owner_s_shade(HouseType kind)
    {
        using var world = Play.Started(Level(
            H("P", Owner.Player, 40, -2f, 0f),
            H("N", Owner.None, 1, 2f, 0f, kind)));
        var target = world.House("N");
        var wear = target.GetComponent<HouseWear>()!;
        var colours = world.In(() => ColorManager.Instance!.OwnersColors);
        // Assert.All passes on an empty collection, so without these two checks a house with no
        // ruins or trim would satisfy the test.
        Assert.NotEmpty(wear.ruins);
        Assert.NotEmpty(wear.trim);
        Assert.All(wear.ruins, r => Assert.True(r.ActiveSelf, $"{r.Name} hidden on nobody's house"));
        Assert.All(wear.trim, t => Assert.Same(colours[Owner.None].Trim, t.Material));

        // The capture is played out by units: a house with 40 hit points sends them against a
        // single hit point, and ten seconds is the limit for the change of owner.
        Assert.True(world.In(() => Utils.AttachCompleteLine(world.House("P"), target)));
        Assert.True(world.RunUntilOwned(target, Owner.Player, 10f));
        // Gives the look one frame to follow the new owner.
        world.Tick();

        Assert.All(wear.ruins, r => Assert.False(r.ActiveSelf, $"{r.Name} still shown on the player's house"));
        Assert.All(wear.trim, t => Assert.Same(colours[Owner.Player].Trim, t.Material));
    }
}
