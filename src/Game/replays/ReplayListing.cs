using System.Globalization;
using System.Text.RegularExpressions;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game;

/// <summary>
/// The replays saved in the data folder, newest first. Every entry of the folder is treated as hostile: only a
/// regular file whose name is one SAVE REPLAY gives is listed, no link is followed (the folder itself included),
/// and a file that does not read is listed as damaged, never thrown.
/// </summary>
public static partial class ReplayListing
{
    /// <summary>Most entries read: the list shows one page, and a folder stuffed with files is not read through.</summary>
    public const int MAX_ENTRIES = 8;

    /// <summary>Names looked at before giving up, so a folder of a million names cannot stall the menu.</summary>
    private const int MAX_NAMES = 4096;

    /// <summary>The newest <see cref="MAX_ENTRIES"/> replays in the data folder; empty when there is none or no folder.</summary>
    public static List<ReplayEntry> List(string? dataFolder)
    {
        var entries = new List<ReplayEntry>();
        if (dataFolder is null)
        {
            return entries;
        }

        var candidates = new List<(FileInfo File, int Level, bool Won)>();
        try
        {
            var folder = new DirectoryInfo(System.IO.Path.Combine(dataFolder, ReplayFile.FOLDER));
            if (!folder.Exists || folder.LinkTarget is not null)
            {
                return entries;
            }

            var looked = 0;
            foreach (var info in folder.EnumerateFileSystemInfos())
            {
                if (++looked > MAX_NAMES)
                {
                    break;
                }

                var match = NamePattern().Match(info.Name);
                // A folder or a link under a replay's name is not a replay. A pipe or a device reads as an empty file,
                // which the file's own check refuses without opening it: it is listed as damaged.
                if (!match.Success || info is not FileInfo file || info.LinkTarget is not null
                    || (info.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint | FileAttributes.Device)) != 0)
                {
                    continue;
                }

                candidates.Add((file, int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), match.Groups[2].Value == "won"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"The replays folder cannot be listed: {IoProblem.Reason(e)}.");
        }

        foreach (var (file, level, won) in candidates.OrderByDescending(Written).ThenByDescending(c => c.File.Name, StringComparer.Ordinal).Take(MAX_ENTRIES))
        {
            entries.Add(new ReplayEntry(file.FullName, level, won, Problem(file.FullName, level)));
        }

        return entries;
    }

    private static DateTime Written((FileInfo File, int Level, bool Won) candidate)
    {
        try
        {
            return candidate.File.LastWriteTimeUtc;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DateTime.MinValue;
        }
    }

    /// <summary>Why the file does not play here, or null: the file is read and checked as <c>--replay</c> would.</summary>
    private static string? Problem(string path, int level)
    {
        var replay = ReplayFile.Read(path, out var problem);
        if (replay is null)
        {
            return problem;
        }

        if (replay.Level != level)
        {
            return $"Replay file {Log.Clip(path, 200)}: field 'level': the file says level {replay.Level}, its name level {level}.";
        }

        return ReplayFile.Refusal(replay, Log.Clip(path, 200), LevelLoader.DigestOfShipped(replay.Level));
    }

    [GeneratedRegex("^level-([1-9][0-9]{0,3})-(won|lost)-([1-9][0-9]{0,4})\\.json$", RegexOptions.CultureInvariant)]
    private static partial Regex NamePattern();
}
