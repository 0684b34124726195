namespace Outposts.Engine.Tests;

/// <summary>A fact about file permissions: skipped for a privileged user, whom the permission bits do not stop.</summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (Environment.IsPrivilegedProcess)
        {
            Skip = "Runs as a privileged user: permission bits do not stop it, so a missing permission cannot be shown.";
        }
    }
}
