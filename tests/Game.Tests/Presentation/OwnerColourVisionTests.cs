using Outposts.Engine;
using Outposts.Game.Looks;
using static Outposts.Game.Tests.ColourVision;
using static Outposts.Game.Tests.Fixtures;

namespace Outposts.Game.Tests.Presentation;

/// <summary>
/// The owners stay apart from each other, from every field's ground and from the refused line for a player with
/// typical vision and for each of the three common dichromacies. Below about 20 in CIEDE2000 two flat colours
/// start to read as one at a glance; the shapes beside hit points and on lines are the second cue, not the first.
/// </summary>
public sealed class OwnerColourVisionTests
{
    private const double APART = 20d;

    public static TheoryData<Vision> Visions => new(Enum.GetValues<Vision>());

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_owner_stands_apart_from_the_others_the_grounds_and_the_refused_line(Vision vision)
    {
        var grounds = GroundsOfEveryField();
        Assert.True(grounds.Count >= 2, "the scene has no field grounds to check against");
        var owners = Enum.GetValues<Owner>().Select(o => (Name: o.ToString(), Colour: OwnerPalette.Of(o))).ToList();
        var close = new List<string>();

        for (var i = 0; i < owners.Count; i++)
        {
            for (var j = i + 1; j < owners.Count; j++)
            {
                Check(owners[i], owners[j]);
            }

            // Nobody's houses are meant to sink into the field; only the owners who play must stand out of it.
            if (owners[i].Name == nameof(Owner.None))
            {
                continue;
            }

            foreach (var ground in grounds)
            {
                Check(owners[i], ground);
            }

            Check(owners[i], ("refused line", OwnerPalette.Refused));
        }

        Assert.True(close.Count == 0, $"under {vision}: " + string.Join("; ", close));

        void Check((string Name, Color Colour) a, (string Name, Color Colour) b)
        {
            var d = Distance(a.Colour, b.Colour, vision);
            if (d < APART)
            {
                close.Add($"{a.Name} and {b.Name} are {d:F1} apart");
            }
        }
    }

    /// <summary>Published pairs (Sharma, Wu and Dalal 2005) keep the distance itself honest.</summary>
    [Theory]
    [InlineData(50.0, 2.6772, -79.7751, 50.0, 0.0, -82.7485, 2.0425)]
    [InlineData(50.0, 0.0, 0.0, 50.0, -1.0, 2.0, 2.3669)]
    [InlineData(50.0, 2.5, 0.0, 73.0, 25.0, -18.0, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(50.0, 2.5, 0.0, 50.0, 0.0, -2.5, 4.3065)]
    public void The_distance_matches_the_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, Ciede2000((l1, a1, b1), (l2, a2, b2)), 3);

    [Fact]
    public void The_simulations_keep_grey_grey_and_fold_red_and_green_together_for_red_green_dichromats()
    {
        var grey = Color.FromHex("808080");
        var red = Color.FromHex("D01010");
        var green = Color.FromHex("6A8A00");
        foreach (var vision in Enum.GetValues<Vision>())
        {
            Assert.True(Distance(grey, grey, vision) < 1e-9);
            Assert.True(Math.Abs(Lab(grey, vision).A) < 1.5 && Math.Abs(Lab(grey, vision).B) < 1.5, $"{vision} tints grey");
        }

        Assert.True(Distance(red, green, Vision.Typical) > 40d);
        Assert.True(Distance(red, green, Vision.Deuteranopia) < Distance(red, green, Vision.Typical) / 2d);
        Assert.True(Distance(red, green, Vision.Protanopia) < Distance(red, green, Vision.Typical) / 2d);
    }

    private static List<(string Name, Color Colour)> GroundsOfEveryField()
    {
        using var world = new GameWorld(Options(Level(H("P", Owner.Player, 10, -2f, 0f), H("R", Owner.Red, 10, 2f, 0f))));
        return world.In(() => world.Scene.Roots
            .SelectMany(r => r.GetComponentsInChildren<FieldGround>(includeInactive: true))
            .Select(g => ($"the {g.GameObject.Name} ground", g.colour))
            .ToList());
    }
}
