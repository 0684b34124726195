namespace Outposts.Game;

/// <summary>The two end-of-level windows.</summary>
public sealed class WindowsPreset
{
    public CompleteWindow? Complete;
    public RestartWindow? Restart;
}
