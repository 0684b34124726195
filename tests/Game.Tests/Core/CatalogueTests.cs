using Outposts.Engine;
using Outposts.Game.Levels;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Core;

/// <summary>
/// Every owner and every house kind has a complete row of its own, so a value added to the enum without its facts
/// fails here instead of borrowing another's through a fallback.
/// </summary>
public sealed class CatalogueTests
{
    public static TheoryData<Owner> Owners => new(Enum.GetValues<Owner>());

    public static TheoryData<HouseType> Kinds => new(Enum.GetValues<HouseType>());

    [Theory]
    [MemberData(nameof(Owners))]
    public void Every_owner_has_a_complete_row(Owner owner)
    {
        var row = OwnerCatalogue.Find(owner);

        Assert.NotNull(row);
        Assert.Equal(owner, row.Owner);
        Assert.Equal(1f, row.Colour.A);
        Assert.Equal(1f, row.LineColour.A);
        Assert.False(string.IsNullOrEmpty(row.LineMarks));
        // Everybody but nobody takes houses: a shape of its own, a capture explosion and a house burst.
        var captures = owner != Owner.None;
        Assert.Equal(captures, !string.IsNullOrEmpty(row.Emblem));
        Assert.Equal(captures, !string.IsNullOrEmpty(row.ExplosionKey));
        // A bot plays an owner exactly when it has a bot type of the same number, and then it needs an interval.
        Assert.Equal(Enum.IsDefined((BotType)(int)owner), row.IsOpponent);
        Assert.True(row.BotInterval is null or > 0f and < 60f, $"{owner}'s bot interval {row.BotInterval}");
    }

    [Fact]
    public void No_two_owners_share_a_colour_a_shape_or_an_explosion_and_no_row_is_left_over()
    {
        var rows = OwnerCatalogue.All;
        Assert.Equal(Enum.GetValues<Owner>().Length, rows.Length);
        AssertDistinct(rows.Select(r => r.Colour));
        AssertDistinct(rows.Select(r => r.LineMarks));
        AssertDistinct(rows.Select(r => r.Emblem).OfType<string>());
        AssertDistinct(rows.Select(r => r.ExplosionKey).OfType<string>());
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_a_complete_row(HouseType kind)
    {
        var row = HouseKindCatalogue.Find(kind);

        Assert.NotNull(row);
        Assert.Equal(kind, row.Kind);
        Assert.All(new[] { row.Health, row.Attack, row.Defense }, v => Assert.InRange(v, 1, UnitStatsTable.MEGA));
        Assert.NotNull(row.Look);
        Assert.Equal(Enum.GetValues<HouseType>().Length, HouseKindCatalogue.All.Length);
    }

    [Fact]
    public void Every_kind_is_built_with_a_look_of_its_own_and_every_owner_reaches_the_scene()
    {
        var kinds = Enum.GetValues<HouseType>();
        var opponents = OwnerCatalogue.Opponents.Select(o => o.Owner).ToArray();
        HouseData[] houses =
        [
            .. kinds.Select((k, i) => H($"Kind{k}", Owner.Player, 35, (i * 3f) - 4f, -4f, k)),
            .. opponents.Select((o, i) => H($"Owner{o}", o, 35, (i * 3f) - 4f, 2f)),
            H("Nobody", Owner.None, 5, 0f, 5f),
        ];
        using var world = Battlefield.Open(houses);

        // The models a kind's houses are built with (their part names) and the changer that grows them differ from every other kind's.
        var looks = kinds.Select(k => Look(world.House($"Kind{k}"))).ToList();
        AssertDistinct(looks);
        Assert.All(kinds, k => Assert.NotEmpty(world.House($"Kind{k}")._modelsHouse));

        // The colour manager, the pool and every house know every owner; a bot plays each opponent.
        var colours = world.In(() => ColorManager.Instance!.OwnersColors);
        Assert.All(Enum.GetValues<Owner>(), o => Assert.True(colours.ContainsKey(o), $"no colours for {o}"));
        Assert.All(OwnerCatalogue.Capturing, o => Assert.True(world.In(() => world.Pool.PullObject(o.ExplosionKey!)) is not null, $"no explosion for {o.Owner}"));
        Assert.All(houses, h => Assert.Equal(OwnerCatalogue.Capturing.Length, world.House(h.name).EffectsDestroy.Length));
        var bots = world.In(() => GameObject.FindFirstObjectByType<BotManager>()!.Bots.Keys.Order().ToList());
        Assert.Equal(opponents.Select(o => (BotType)(int)o).Order(), bots);
    }

    private static string Look(House house)
    {
        var model = house.Transform.Children.Single(c => c.GameObject.Name == "Model");
        var parts = new List<string>();
        Walk(model, parts);
        var behaviours = new List<Behaviour>();
        house.GameObject.GetComponents(behaviours);
        var changers = behaviours.Select(b => b.GetType().Name).Where(n => n.Contains("Model", StringComparison.Ordinal));
        return string.Join(",", changers.Concat(parts.Order()));
    }

    private static void Walk(Transform t, List<string> names)
    {
        foreach (var child in t.Children)
        {
            names.Add(child.GameObject.Name);
            Walk(child, names);
        }
    }

    private static void AssertDistinct<T>(IEnumerable<T> values)
    {
        var list = values.ToList();
        Assert.Equal(list.Count, list.Distinct().Count());
    }
}
