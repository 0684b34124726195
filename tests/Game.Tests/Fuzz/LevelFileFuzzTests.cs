using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Tests.Fuzz;

/// <summary>
/// The level loader against a few thousand mutants of the shipped levels: nothing escapes, every rejected file
/// gets exactly one bounded error line naming the file and the field, and accepted files load and play.
/// </summary>
public sealed class LevelFileFuzzTests
{
    public const int Inputs = 2500;
    private const string File = "Levels/Level_7.json";

    private static readonly string[] s_levelValues =
    [
        "\"Base\"", "\"BASE\"", "\"base\"", "\"Base \"", "\"Defend\"", "\"Attack, Base\"", "\"Player\"", "\"player\"", "\"Player, Red\"",
        "\"None, Player\"", "\"None\"", "\"Red\"", "\"Green\"", "\"rock\"", "\"wall\"", "\"tree\"", "1", "3", "4", "16", "16.01",
        "64", "65", "128", "0.25", "0.2", "120", "121", "40", "-40.5", "1.7", "360", "\"Home\"",
    ];

    public static IReadOnlyList<string> Corpus()
    {
        var shipped = Enumerable.Range(0, LevelLoader.CountShipped())
            .Select(i => System.IO.File.ReadAllText(new ResourceCatalog().ResolveDataPath(LevelLoader.FileOf(i))!))
            .ToList();
        return new HostileJson(9, s_levelValues).Mutants(shipped, Inputs).ToList();
    }

    [Fact]
    public void Mutated_level_files_are_loaded_or_reported_in_one_line_and_never_crash()
    {
        var accepted = new List<LevelData>();
        var rejected = 0;
        foreach (var text in Corpus())
        {
            using var log = Log.Capture();

            var data = LevelLoader.Parse(text, File);

            if (data is null)
            {
                rejected++;
                var error = Assert.Single(log.Entries);
                Assert.Equal(LogLevel.Error, error.Level);
                Assert.StartsWith($"Level file {File}: field '", error.Message, StringComparison.Ordinal);
                Assert.True(error.Message.Length < 1000, $"a line of {error.Message.Length} characters");
            }
            else
            {
                Assert.Empty(log.Entries);
                accepted.Add(data);
            }
        }

        Assert.InRange(rejected, Inputs / 4, Inputs - (Inputs / 20));

        // A sample of what was accepted, played for a few seconds with every house's lines drawn by the bots.
        for (var i = 0; i < accepted.Count; i += Math.Max(1, accepted.Count / 25))
        {
            using var world = new GameWorld(Fixtures.Options(accepted[i]));
            world.StartLevel();
            world.Run(3f);
            Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
        }
    }
}
