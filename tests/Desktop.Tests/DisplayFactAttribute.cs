namespace Outposts.Desktop.Tests;

/// <summary>A fact that needs a display: an X server (DISPLAY) or Xvfb to make one. Skipped, with the reason, otherwise.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Available)
        {
            Skip = Display.Missing;
        }
    }
}

/// <summary>How a child process of the tests gets a screen to draw on.</summary>
public static class Display
{
    public static bool HasServer => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool Available => HasServer || OwnXServer.Available;

    public const string Missing = "No display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).";

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
