namespace Outposts.Engine;

/// <summary>Settings one game writes and the host reads.</summary>
public sealed class ApplicationState
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    // Volatile: the host's signal handlers ask to quit from another thread.
    private volatile bool _quitRequested;

    /// <summary>Set by <see cref="Quit"/>; the host closes the window at the end of the frame.</summary>
    public bool QuitRequested => _quitRequested;

    /// <summary>Asks the host to end the run at the end of the frame; safe to call from any thread.</summary>
    public void Quit() => _quitRequested = true;
}

/// <summary>The active game's <see cref="ApplicationState"/>, read and written the way game code does.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate
    {
        get => Scene.Active.Application.TargetFrameRate;
        set => Scene.Active.Application.TargetFrameRate = value;
    }

    /// <summary>Set by <see cref="Quit"/>; the host closes the window at the end of the frame.</summary>
    public static bool QuitRequested => Scene.Active.Application.QuitRequested;

    public static void Quit() => Scene.Active.Application.Quit();
}
