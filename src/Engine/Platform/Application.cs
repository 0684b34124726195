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

    /// <summary>The replay file the game asked to have played once this run has ended; null when none was.</summary>
    public string? ReplayRequested { get; private set; }

    /// <summary>
    /// Ends the run the normal way (progress saved) and asks the host to play that replay file next. The file is
    /// checked again by whatever plays it; the game has only picked it from its own folder.
    /// </summary>
    public void PlayReplay(string path)
    {
        ReplayRequested = path;
        Quit();
    }

    /// <summary>
    /// A scene this one has handed the window to (a level played from the editor or the custom levels): the host
    /// ticks and draws it instead, and this one waits, frozen, until it quits. Null when none.
    /// </summary>
    public Scene? Inner { get; private set; }

    /// <summary>Hands the window to <paramref name="inner"/> until it quits; a scene already handed one keeps it.</summary>
    public bool Hand(Scene inner)
    {
        if (Inner is not null)
        {
            return false;
        }

        Inner = inner;
        return true;
    }

    /// <summary>
    /// The scene the window shows now: the innermost of <paramref name="root"/>'s handed scenes. One that has quit
    /// is shut down here (its progress is its own and kept nowhere) and the window goes back to the scene that
    /// handed it, its held buttons let go.
    /// </summary>
    public static Scene Showing(Scene root)
    {
        var scene = root;
        while (scene.Application.Inner is { } inner)
        {
            if (inner.Application.QuitRequested)
            {
                inner.Application.Inner?.Application.Quit();
                _ = Showing(inner);
                using (inner.Enter())
                {
                    inner.Shutdown();
                }

                scene.Application.Inner = null;
                scene.Input.ReleaseAll();
                break;
            }

            scene = inner;
        }

        return scene;
    }

    /// <summary>The window's caption, written by the game; the host shows it.</summary>
    public string Title { get; set; } = string.Empty;

    /// <summary>Whether the window is minimised now; written by the host every frame.</summary>
    public bool IsMinimized { get; set; }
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

    /// <summary>The window's caption (see <see cref="ApplicationState.Title"/>).</summary>
    public static string Title
    {
        get => Scene.Active.Application.Title;
        set => Scene.Active.Application.Title = value;
    }

    /// <summary>Whether the window is minimised now (see <see cref="ApplicationState.IsMinimized"/>).</summary>
    public static bool IsMinimized => Scene.Active.Application.IsMinimized;
}
