using System.Globalization;
using Outposts.Engine;
using Outposts.Game;
using Outposts.Game.Levels;

namespace Outposts.Balance;

/// <summary>
/// The level files a run plays: the shipped ones, or those of a designer's folder. Every file goes through the
/// game's own loader first, so its complaints are seen before any play.
/// </summary>
public sealed class LevelFiles
{
    private LevelFiles(int count, GameOptions options, List<string> problems)
    {
        Count = count;
        Options = options;
        Problems = problems;
    }

    public int Count { get; }

    /// <summary>How a game is built to play these files.</summary>
    public GameOptions Options { get; }

    /// <summary>One line per warning or error the loader gave, naming the level.</summary>
    public IReadOnlyList<string> Problems { get; }

    public bool AllLoad { get; private init; }

    public static LevelFiles Read(string? folder)
    {
        using (new Scene().Enter())
        {
            if (folder is not null)
            {
                Resources.DataRoot = Path.GetFullPath(folder);
            }

            var problems = new List<string>();
            var loaded = new List<LevelData>();
            var count = folder is null ? LevelLoader.CountShipped() : CountIn(folder);
            for (var i = 0; i < count; i++)
            {
                var file = folder is null ? LevelLoader.FileOf(i) : FileIn(i);
                using var log = Log.Capture();
                var data = Resources.LoadText(file, out var problem) is { } text ? LevelLoader.Parse(text, file.Replace('\\', '/')) : null;
                problems.AddRange(log.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => $"level {i + 1}: {e.Message}"));
                if (data is null)
                {
                    problems.Add($"level {i + 1}: {file} does not load{(problem is null ? "" : ": " + problem)}");
                }
                else
                {
                    loaded.Add(data);
                }
            }

            var options = folder is null ? new GameOptions() : new GameOptions { Levels = loaded };
            return new LevelFiles(count, options, problems) { AllLoad = loaded.Count == count };
        }
    }

    private static string FileIn(int index) => string.Create(CultureInfo.InvariantCulture, $"Level_{index}.json");

    private static int CountIn(string folder)
    {
        var n = 0;
        while (File.Exists(Path.Combine(folder, FileIn(n))))
        {
            n++;
        }

        return n;
    }
}
