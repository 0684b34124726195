namespace Outposts.Desktop.Tests;

/// <summary>A theory that needs a display; skipped with the reason where none can be had (see <see cref="DisplayFactAttribute"/>). Optionally Linux too.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.Available)
        {
            Skip = Display.Missing;
        }
    }

    /// <summary>Skips the theory on other systems (it finds processes and sends signals the Linux way).</summary>
    public bool LinuxOnly
    {
        get => false;
        init
        {
            if (value && !OperatingSystem.IsLinux())
            {
                Skip ??= "Needs Linux: the test finds the game's process in /proc and signals it.";
            }
        }
    }
}
