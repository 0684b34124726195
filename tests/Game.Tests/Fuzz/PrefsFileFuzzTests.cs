using Outposts.Engine;

namespace Outposts.Game.Tests.Fuzz;

/// <summary>
/// Saved progress against mutants of a real preferences file, read by the game at start and written back:
/// nothing escapes, a file the game cannot read is kept aside byte for byte with one warning naming it, and a
/// file it can read keeps every value it held.
/// </summary>
public sealed class PrefsFileFuzzTests : IDisposable
{
    public const int Inputs = 1200;

    private static readonly string[] s_prefsValues =
    [
        """{"int": 3}""", """{"int": -7}""", """{"float": 2}""", """{"float": 2.5}""", """{"float": 1e39}""", """{"string": "2"}""",
        """{"string": "x"}""", """{"int": 1e10}""", """{"int": "five"}""", """{"bool": true}""", """{"int": 1, "float": 2}""",
        """{"string": 5}""", "5", "\"text\"",
    ];

    private static readonly string[] s_originals =
    [
        """
        {
          "Level": { "int": 6 },
          "Location": { "int": 6 },
          "Coins": { "int": 0 },
          "Sounds": { "int": 1 },
          "Vibro": { "int": 0 },
          "coins": { "int": 250 },
          "Skin_2": { "string": "{\"id\": 2, \"isBought\": true}" },
          "volume": { "float": 0.75 }
        }
        """,
        """{ "Level": { "int": 41 }, "Location": { "int": 3 } }""",
    ];

    private readonly string _folder = Directory.CreateTempSubdirectory("outposts-prefs-fuzz-").FullName;

    private string FilePath => Path.Combine(_folder, PrefsStore.FileName);

    public static IReadOnlyList<string> Corpus() => new HostileJson(11, s_prefsValues).Mutants(s_originals, Inputs).ToList();

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Mutated_preferences_are_read_or_kept_aside_and_nothing_is_lost()
    {
        var keptAside = 0;
        foreach (var text in Corpus())
        {
            foreach (var file in Directory.GetFiles(_folder))
            {
                File.Delete(file);
            }

            File.WriteAllText(FilePath, text);
            using var log = Log.Capture();
            _ = new Scene();

            // A run of the game: the record read at first use, then saved as the application pauses.
            Prefs.Store = new PrefsStore(FilePath);
            Saves.ResetForNewRun();
            var progress = (Saves.Level, Saves.Location, Saves.Coins);
            Saves.Save();

            var asides = Directory.GetFiles(_folder).Where(f => f != FilePath).ToList();
            Assert.All(log.Entries, e => Assert.True(e.Level == LogLevel.Warning && e.Message.Length < 1000 && e.Message.Contains(FilePath, StringComparison.Ordinal), e.Message));
            if (log.Entries.Any(e => e.Message.Contains("could not be read (", StringComparison.Ordinal)))
            {
                keptAside++;
                Assert.Single(log.Entries);
                Assert.Equal(text, File.ReadAllText(Assert.Single(asides)));
                Assert.Equal((0, 0, 0), progress);
            }
            else if (asides.Count > 0)
            {
                // An entry the game could not use in the kind it reads: the whole file was copied aside first.
                Assert.Equal(text, File.ReadAllText(Assert.Single(asides)));
            }
            else
            {
                AssertEveryReadableValueKept(text, progress);
            }

            using var reread = Log.Capture();
            var saved = new PrefsStore(FilePath);
            Assert.Empty(reread.Entries);
            Assert.Equal(progress, (saved.GetInt("Level"), saved.GetInt("Location"), saved.GetInt("Coins")));
        }

        Assert.InRange(keptAside, Inputs / 10, Inputs - (Inputs / 10));
    }

    /// <summary>Every integer of the file that no warning spoke of is on disk again after the save, unchanged.</summary>
    private void AssertEveryReadableValueKept(string text, (int Level, int Location, int Coins) progress)
    {
        var before = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        var after = new PrefsStore(FilePath);
        foreach (var (key, value) in before)
        {
            if (value?["int"] is { } number && key is not ("Sounds" or "Vibro"))
            {
                Assert.Equal(number.GetValue<int>(), after.GetInt(key, int.MinValue));
            }
        }

        Assert.Equal(progress.Level, after.GetInt("Level"));
    }
}
