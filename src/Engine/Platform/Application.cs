namespace Outposts.Engine;

/// <summary>Application-wide settings the game writes and the host reads.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    // Volatile: the host's signal handlers ask to quit from another thread.
    private static volatile bool s_quitRequested;

    /// <summary>Set by <see cref="Quit"/>; the host closes the window at the end of the frame.</summary>
    public static bool QuitRequested => s_quitRequested;

    /// <summary>Asks the host to end the run at the end of the frame; safe to call from any thread.</summary>
    public static void Quit() => s_quitRequested = true;

    /// <summary>Clears the quit request (a new scene in the same process, as tests make).</summary>
    public static void ResetQuitRequest() => s_quitRequested = false;
}

/// <summary>The window's drawing area in pixels; set by the host, by tests when they need another size.</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;

    public static int Height { get; set; } = 960;
}
