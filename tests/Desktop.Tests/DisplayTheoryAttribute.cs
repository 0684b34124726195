namespace Outposts.Desktop.Tests;

/// <summary>A theory that needs a display; skipped with the reason where none can be had (see <see cref="DisplayFactAttribute"/>).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!Display.Available)
        {
            Skip = Display.Missing;
        }
    }
}
