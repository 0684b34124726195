using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Outposts.Desktop.Audio;
using Outposts.Desktop.Rendering;
using Outposts.Desktop.Services;
using Outposts.Desktop.UI;
using Outposts.Desktop.Window;
using Outposts.Engine;
using ReplayPlayback = Outposts.Game.ReplayPlayback;
using Raylib_cs;

namespace Outposts.Desktop;

/// <summary>Builds the game's objects into a fresh scene; the host calls it once, before the first frame.</summary>
public delegate void SceneSetup(Scene scene, HostOptions options);

/// <summary>
/// The window and the frame loop. Each frame: feed input into the scene, tick it, draw the 3D view, particles and
/// UI canvases, play queued sounds, present. Window focus and minimising reach the game as focus and pause
/// notifications; closing the window, <see cref="Engine.Application.Quit"/>, Ctrl+C in the terminal and SIGTERM shut
/// the scene down and save progress.
/// </summary>
public sealed class GameHost(HostOptions options, SceneSetup setup)
{
    public const string Title = "Outposts";
    private const int DefaultFrameRate = 60;

    private readonly FrameTimes _frameTimes = new(options.Frames ?? 0);
    private readonly DesktopWindow _window = new();
    private bool _focused = true;
    private bool _minimised;
    private int _appliedFrameRate = int.MinValue;
    private ScreenshotNames? _screenshotNames;

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        // The game's fixed messages go to the log file; the console hears of them only when asked.
        Log.ToConsole = true;
        Log.Verbose = options.Verbose;
        Log.ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning;
        var scene = new Scene();
        using var interrupt = QuitOnSignal(PosixSignal.SIGINT, scene.Application);
        using var terminate = QuitOnSignal(PosixSignal.SIGTERM, scene.Application);
        if (DataFolder.Open(options, scene) is { } refused)
        {
            return refused;
        }

        if (options.Seed is { } seed)
        {
            scene.Random.Seed(seed);
        }

        if (!DisplayCheck.DisplayNamed())
        {
            return NoDisplay();
        }

        NativeHeap.KeepFreedPages();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The display keeps this thread waiting a tenth of a second or more while the window opens: everything
        // that needs no window is made meanwhile on others (the art, and the game's scene, ticked once).
        var art = Task.Run(PrepareArt);
        var game = Task.Run(() => PrepareScene(scene));
        // Hidden until it has its place: the monitor's size is known only once a window is open.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            // Any further call into the windowing library would crash: not even the window is closed. The work
            // under way is let finish first, so that nothing writes to the log after it is closed.
            Task.WaitAny(Task.WhenAll(art, game));
            return NoDisplay();
        }

        _window.Open(scene.Prefs, options.SizeGiven ? (options.Width, options.Height) : null);
        // Escape belongs to the game (it pauses and backs out of screens); only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            using var sounds = new SoundBank();
            var prepared = art.GetAwaiter().GetResult();
            using var fonts = prepared.Fonts;
            using var sceneDrawer = new SceneDrawer(prepared.Meshes, prepared.Atlas, fonts);
            game.GetAwaiter().GetResult();
            Loop(scene, sounds, sceneDrawer, new UiDrawer(sceneDrawer.Textures, fonts), fonts);
        }
        finally
        {
            Raylib.CloseWindow();
            Log.CloseFile();
        }

        return 0;
    }

    /// <summary>The fonts' glyphs, the sprite atlas and the meshes: made before the window is open, uploaded after.</summary>
    private static PreparedArt PrepareArt()
    {
        var meshes = Task.Run(() => new ProceduralMeshes());
        var fonts = new FontCache();
        var atlas = ProceduralTextures.Compose(fonts);
        return new PreparedArt(fonts, atlas, meshes.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Builds the game and runs its first step: that step's work (every Start, the code run for the first time) is
    /// done here, while the window opens, instead of in the first frame the player waits for.
    /// </summary>
    private void PrepareScene(Scene scene)
    {
        using var scope = scene.Enter();
        scene.Screen.Width = options.Width;
        scene.Screen.Height = options.Height;
        setup(scene, options);
        scene.Loop.Step();
    }

    /// <summary>
    /// Turns the signal into a quit request that the loop acts on at the end of its frame, on the game's thread, as
    /// if the window were closed: the scene shuts down and progress is saved, where the default action would end the
    /// process on the spot. A second signal while the first is pending is left to its default action, so a run that
    /// no longer reaches the end of a frame can still be stopped.
    /// </summary>
    private static PosixSignalRegistration? QuitOnSignal(PosixSignal signal, ApplicationState application)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = !application.QuitRequested;
                application.Quit();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    private static int NoDisplay()
    {
        Log.Error(DisplayCheck.Advice);
        Log.CloseFile();
        return DisplayCheck.NoDisplayExitCode;
    }

    private void Loop(Scene scene, SoundBank sounds, SceneDrawer sceneDrawer, UiDrawer uiDrawer, FontCache fonts)
    {
        UpdateScreenSize(scene.Screen);
        var adBreak = new AdBreak(scene, scene.Ads as SimulatedAds);
        var adOverlay = new AdOverlayDrawer(fonts);
        var playback = scene.FindFirstObjectByType<ReplayPlayback>();
        var replayControls = playback is null ? null : new ReplayControls();
        var replayBar = new ReplayBarDrawer(fonts);
        var contents = new SceneContents();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            var start = clock.Elapsed;
            var delta = (float)(start - last).TotalSeconds;
            last = start;
            ApplyFrameRate(scene.Application);
            _window.Frame(scene.Application.Title);
            UpdateScreenSize(scene.Screen);
            if (replayControls is null)
            {
                NotifyWindowChanges(scene);
                adBreak.Frame(delta, SamplePointer(), scene.Screen, FeedInput);
            }
            else
            {
                PlayReplayFrame(scene, adBreak, replayControls, delta);
            }

            Raylib.BeginDrawing();
            contents.Collect(scene);
            sceneDrawer.Draw(scene, contents, scene.Screen.Width, scene.Screen.Height);
            uiDrawer.DrawLabels(contents.Labels);
            uiDrawer.Draw(scene);
            adOverlay.Draw(adBreak, scene.Screen.Width, scene.Screen.Height);
            if (replayControls is not null)
            {
                replayBar.Draw(replayControls, playback!, scene.Screen.Width, scene.Screen.Height);
            }

            sounds.PlayQueued(contents.AudioSources, scene.Audio.Mute);
            frame++;
            // Read once: a signal lands on another thread, most often while EndDrawing waits for the frame's time,
            // and a second read there would end the run without the screenshot asked for at its end.
            var ending = (options.Frames is { } limit && frame >= limit) || scene.Application.QuitRequested;
            if (ending && options.Screenshot is { } path)
            {
                SaveScreenshot(path);
            }
            else if (Raylib.IsKeyPressed(KeyboardKey.F9))
            {
                SaveScreenshot(NextScreenshotPath());
            }

            Raylib.EndDrawing();
            _frameTimes.Add((clock.Elapsed - start).TotalMilliseconds);
            if (ending)
            {
                break;
            }
        }

        _window.Remember(scene.Prefs);
        scene.Shutdown();
        scene.Prefs.Save();
        if (options.Frames is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median frame time: {_frameTimes.Median():0.000} ms over {_frameTimes.Count} frames"));
        }
    }

    /// <summary>
    /// A frame of a replay: the pointer and keys work its bar only, and the game runs at the chosen speed, or not
    /// at all while paused. The window's pause and focus reach it not: the recording plays as it was played.
    /// </summary>
    private static void PlayReplayFrame(Scene scene, AdBreak adBreak, ReplayControls controls, float delta)
    {
        var speedKey = Raylib.IsKeyPressed(KeyboardKey.One) ? 1 : Raylib.IsKeyPressed(KeyboardKey.Two) ? 2 : Raylib.IsKeyPressed(KeyboardKey.Four) ? 4 : 0;
        var pauseKey = Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P);
        var pointer = SamplePointer();
        controls.Frame(pointer, scene.Screen.Width, scene.Screen.Height, pauseKey, speedKey);
        if (!controls.Paused)
        {
            adBreak.Frame(delta, pointer, scene.Screen, static _ => { }, controls.Speed);
        }
    }

    private void ApplyFrameRate(ApplicationState application)
    {
        // A measured run goes as fast as it can, so the figure is the cost of a frame and not the cap.
        var wanted = options.Frames is not null ? 0 : application.TargetFrameRate > 0 ? application.TargetFrameRate : DefaultFrameRate;
        if (wanted != _appliedFrameRate)
        {
            Raylib.SetTargetFPS(wanted);
            _appliedFrameRate = wanted;
        }
    }

    private static void UpdateScreenSize(ScreenSize screen)
    {
        screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    private void NotifyWindowChanges(Scene scene)
    {
        var minimised = Raylib.IsWindowMinimized();
        scene.Application.IsMinimized = minimised;
        if (minimised != _minimised)
        {
            _minimised = minimised;
            scene.NotifyPause(minimised);
        }

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            scene.NotifyFocus(focused);
        }
    }

    private static PointerSample SamplePointer() => new(
        Raylib.GetMousePosition(),
        Raylib.IsMouseButtonReleased(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle));

    private static void FeedInput(InputState input)
    {
        input.SetPointerPosition(Raylib.GetMousePosition());
        ReadButton(input, 0, MouseButton.Left);
        ReadButton(input, 1, MouseButton.Right);
        ReadButton(input, 2, MouseButton.Middle);
        var keys = KeyMap.Pairs;
        for (var i = 0; i < keys.Length; i++)
        {
            var (key, raylibKey) = keys[i];
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.SetKey(key, true);
            }

            input.SetKey(key, Raylib.IsKeyDown(raylibKey));
        }
    }

    private static void ReadButton(InputState input, int index, MouseButton button)
    {
        // A press and release between two frames still counts as both.
        if (Raylib.IsMouseButtonPressed(button))
        {
            input.SetMouseButton(index, true);
        }

        input.SetMouseButton(index, Raylib.IsMouseButtonDown(button));
    }

    /// <summary>F9 saves the window: beside the --screenshot file with a running number, else in the data folder.</summary>
    private string NextScreenshotPath()
    {
        if (_screenshotNames is null)
        {
            try
            {
                var full = options.Screenshot is { } path ? Path.GetFullPath(path) : Path.Combine(options.ResolveDataDir(), "screenshot.png");
                _screenshotNames = new ScreenshotNames(Path.GetDirectoryName(full)!, Path.GetFileNameWithoutExtension(full));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException)
            {
                _screenshotNames = new ScreenshotNames(Environment.CurrentDirectory, "screenshot");
            }
        }

        return _screenshotNames.Next();
    }

    /// <summary>Saves the window as a PNG; a path that cannot be written is logged, never thrown into the run.</summary>
    private static void SaveScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot to {Log.Clip(path, 200)}: {e.Message}");
            return;
        }

        // TakeScreenshot drops the folder of its path; reading the back buffer keeps it. The UI is still in
        // rlgl's batch at this point, so flush it into the buffer first.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                Log.Error($"Could not write the screenshot to {Log.Clip(full, 200)}.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private sealed record PreparedArt(FontCache Fonts, AtlasPixels Atlas, ProceduralMeshes Meshes);
}
