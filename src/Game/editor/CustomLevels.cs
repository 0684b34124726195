using System.Text;
using Outposts.Engine;
using Outposts.Game.Levels;

namespace Outposts.Game.Editor;

/// <summary>
/// The player's own levels: level files in the data folder's <c>levels/</c>, saved by the editor or dropped there by
/// hand. Every entry is hostile until checked: only files named <c>NAME.json</c> that are not hidden are looked at
/// (named by the characters one sees), a link (the folder itself included) is never followed, and each file goes
/// through the same reader and rules as a shipped level, so one that fails is listed with the loader's line and
/// never played.
/// </summary>
public static class CustomLevels
{
    public const string FOLDER = "levels";

    /// <summary>Most levels listed; a folder stuffed with files is not read through.</summary>
    public const int MAX_ENTRIES = 8;

    /// <summary>Names looked at before giving up, so a folder of a million names cannot stall the menu.</summary>
    private const int MAX_NAMES = 4096;

    /// <summary>The levels in <paramref name="dataFolder"/>'s <c>levels/</c> by name; empty when there is none.</summary>
    public static List<CustomLevelEntry> List(string? dataFolder)
    {
        var entries = new List<CustomLevelEntry>();
        if (dataFolder is null)
        {
            return entries;
        }

        var files = new List<FileInfo>();
        try
        {
            var folder = new DirectoryInfo(Path.Combine(dataFolder, FOLDER));
            if (!folder.Exists || folder.LinkTarget is not null)
            {
                return entries;
            }

            var looked = 0;
            foreach (var info in folder.EnumerateFileSystemInfos("*.json"))
            {
                if (++looked > MAX_NAMES)
                {
                    break;
                }

                // A hidden file is left alone, as a file manager would; a folder or anything else is not a level.
                if (info is FileInfo file && !file.Name.StartsWith('.'))
                {
                    files.Add(file);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            Log.Warning($"The custom levels folder cannot be listed: {IoProblem.Reason(e)}.");
        }

        foreach (var file in files.OrderBy(f => f.Name, StringComparer.OrdinalIgnoreCase).Take(MAX_ENTRIES))
        {
            var level = Read(file.FullName, out var problem);
            entries.Add(new CustomLevelEntry(ShownName(file.Name), file.FullName, level, problem));
        }

        return entries;
    }

    /// <summary>A file's name as the page shows it: without ".json", only the characters one sees, 40 at most.</summary>
    public static string ShownName(string fileName)
    {
        var shown = LevelNames.Append(string.Empty, Path.GetFileNameWithoutExtension(fileName), LevelNames.MAX_LEVEL_NAME).Trim();
        return shown.Length > 0 ? shown : "(no name)";
    }

    /// <summary>
    /// Reads and checks one custom level file; null with the loader's line (also logged as an error) when it is a
    /// link, not a regular small file, not a level or breaks a rule.
    /// </summary>
    /// <param name="path">The file.</param>
    /// <param name="problem">The loader's line when it is refused.</param>
    /// <param name="shown">How the line names the file (the folder's entries are named as <c>levels/NAME.json</c>).</param>
    public static LevelData? Read(string path, out string? problem, string? shown = null)
    {
        // Named by what one sees of it: a direction override in a name must not turn the line around.
        shown ??= $"{FOLDER}/{LevelNames.Append(string.Empty, Path.GetFileName(path), 80)}";
        try
        {
            if (new FileInfo(path).LinkTarget is not null)
            {
                return Refuse($"{shown}: field '(top level)': the file cannot be read: it is a link, not a regular file.", out problem);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return Refuse($"{shown}: field '(top level)': the file cannot be read: {IoProblem.Reason(e)}.", out problem);
        }

        if (!TextFile.TryRead(path, ResourceCatalog.MaxDataFileBytes, out var text, out var reason, out _))
        {
            return Refuse($"{shown}: field '(top level)': the file cannot be read: {reason}.", out problem);
        }

        var level = LevelLoader.Parse(text, shown);
        problem = level is null ? LevelLoader.LastProblem : null;
        return level;
    }

    /// <summary>
    /// Saves the level as <c>levels/FILE.json</c> in the data folder, atomically (a crash leaves the old file or the
    /// new one), never through a link; the file name made from <paramref name="name"/>. Null when saved, with the
    /// path in <paramref name="path"/>; else the reason. A level that breaks a rule is not saved.
    /// </summary>
    public static string? Save(string? dataFolder, string name, LevelData level, out string? path)
    {
        path = null;
        if (dataFolder is null)
        {
            return "this run keeps no data folder";
        }

        if (LevelNames.ToFileName(name) is not { } file)
        {
            return "the name needs a letter or a digit";
        }

        if (LevelRules.Check(level) is { } breach)
        {
            return $"field '{breach.Field}': {breach.Message}";
        }

        try
        {
            var folder = Path.Combine(dataFolder, FOLDER);
            var info = new DirectoryInfo(folder);
            if (info.LinkTarget is not null)
            {
                return $"{FOLDER} is a link, not a folder";
            }

            Directory.CreateDirectory(folder);
            var target = Path.Combine(folder, file + ".json");
            if (new FileInfo(target).LinkTarget is not null)
            {
                // Replaced by a rename, never written through.
                Log.Warning($"The custom level {FOLDER}/{file}.json was a link; it is replaced by the level.");
            }

            var bytes = Encoding.UTF8.GetBytes(LevelLoader.Write(level));
            if (SafeFile.Replace(target, stream => stream.Write(bytes)) is { } problem)
            {
                return problem;
            }

            path = target;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return IoProblem.Reason(e);
        }
    }

    private static LevelData? Refuse(string line, out string? problem)
    {
        problem = line;
        Log.Error("Level file " + line);
        return null;
    }
}
