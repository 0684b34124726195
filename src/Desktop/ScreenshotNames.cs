using System.Globalization;

namespace Outposts.Desktop;

/// <summary>
/// Names for the screenshots F9 saves: "STEM-001.png", "STEM-002.png" ... in one folder, carrying on after the
/// highest number already there, so a new run never writes over the pictures of an earlier one.
/// </summary>
public sealed class ScreenshotNames(string folder, string stem)
{
    private int _last = -1;

    public string Folder { get; } = folder;

    public string Stem { get; } = stem;

    /// <summary>The next free name (at least three digits).</summary>
    public string Next()
    {
        if (_last < 0)
        {
            _last = HighestTaken();
        }

        string path;
        do
        {
            _last++;
            path = Path.Combine(Folder, $"{Stem}-{_last.ToString("000", CultureInfo.InvariantCulture)}.png");
        }
        while (File.Exists(path) || Directory.Exists(path));

        return path;
    }

    private int HighestTaken()
    {
        var highest = 0;
        try
        {
            if (!Directory.Exists(Folder))
            {
                return 0;
            }

            foreach (var file in Directory.EnumerateFileSystemEntries(Folder, Stem + "-*.png"))
            {
                var digits = Path.GetFileNameWithoutExtension(file).AsSpan(Stem.Length + 1);
                if (digits.Length is > 0 and <= 9 && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                {
                    highest = Math.Max(highest, n);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder: numbering starts at 1 and a taken name is still skipped.
        }

        return highest;
    }
}
