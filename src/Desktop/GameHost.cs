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
    private Action<InputState>? _feedInput;
    private readonly KeyTaps _taps = new();
    private readonly bool[] _keysHeld = new bool[Enum.GetValues<KeyCode>().Length];
    private System.Numerics.Vector2 _lastMouse = new(float.NaN, float.NaN);

    // Set once the run's end is in hand (the loop saw it, or a fallback took over): the others then stay away.
    private int _ending;
    private int _framesDone;

    /// <summary>The replay the game asked to have played once the run is over, with the data folder it lives in; null when none.</summary>
    public (string File, string? DataFolder)? ReplayRequested { get; private set; }

    /// <summary>Runs until the window closes, the game quits or the frame count is reached; returns the exit code.</summary>
    public int Run()
    {
        // The game's fixed messages go to the log file; the console hears of them only when asked.
        Log.ToConsole = true;
        Log.Verbose = options.Verbose;
        Log.ConsoleLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning;
        var scene = new Scene();
        using var interrupt = QuitOnSignal(PosixSignal.SIGINT, scene);
        using var terminate = QuitOnSignal(PosixSignal.SIGTERM, scene);
        using var hangUp = QuitOnSignal(PosixSignal.SIGHUP, scene);
        if (options.Seed is { } seed)
        {
            scene.Random.Seed(seed);
        }

        // The display keeps this thread waiting a tenth of a second or more while the window opens: everything
        // that needs no window is made meanwhile on others: the data folder (made, tried with a write to the disk,
        // locked, the log opened and the progress read), the art, and the game's scene, ticked once, on that
        // progress. A refused folder is said before a missing display, as it was when the folder came first.
        var folder = Task.Run(() => DataFolder.Open(options, scene));
        if (!DisplayCheck.DisplayNamed())
        {
            return folder.GetAwaiter().GetResult() ?? NoDisplay(DisplayCheck.Advice);
        }

        if (!X11Display.CanConnect())
        {
            return folder.GetAwaiter().GetResult()
                ?? NoDisplay(DisplayCheck.Unreachable(Environment.GetEnvironmentVariable("DISPLAY")));
        }

        NativeHeap.KeepFreedPages();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Install();
        var art = Task.Run(PrepareArt);
        var game = Task.Run(async () =>
        {
            if (await folder.ConfigureAwait(false) is null)
            {
                PrepareScene(scene);
            }
        });
        // Hidden until it has its place: the monitor's size is known only once a window is open.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(options.Width, options.Height, Title);
        var ready = Raylib.IsWindowReady();
        X11Display.ReleaseProbe();
        var refused = folder.GetAwaiter().GetResult();
        if (refused is not null || !ready)
        {
            // The work under way is let finish first, so that nothing writes to the log after it is closed. A
            // window that did not open takes no further call: any call into the windowing library would crash.
            Task.WaitAny(Task.WhenAll(art, game));
            if (ready)
            {
                Raylib.CloseWindow();
            }

            return refused ?? NoDisplay(DisplayCheck.Advice);
        }

        // The window system may drop the connection at any moment; Xlib then ends the process itself.
        X11Display.OnConnectionLost(() => SaveAtForcedEnd(scene, "the connection to the display was lost"));

        _window.Open(scene.Prefs, options.SizeGiven ? (options.Width, options.Height) : null);
        // Escape belongs to the game (it pauses and backs out of screens); only closing the window quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        try
        {
            using var sounds = new SoundBank();
            var prepared = art.GetAwaiter().GetResult();
            using var fonts = prepared.Fonts;
            using var sceneDrawer = new SceneDrawer(prepared.Meshes, prepared.Atlas, fonts);
            // Uploaded: the renderer holds its own copy of the atlas now.
            prepared.Atlas.Dispose();
            game.GetAwaiter().GetResult();
            // The atlas's pixels, the glyph sheets and the other native scratch of the art threads are freed by now,
            // each in the heap of the thread that made it, where the renderer's allocations on this thread never
            // reuse it.
            NativeHeap.ReturnFreePages();
            Loop(scene, sounds, sceneDrawer, new UiDrawer(sceneDrawer.Textures, fonts), fonts);
        }
        finally
        {
            Raylib.CloseWindow();
            Log.CloseFile();
        }

        if (scene.Application.ReplayRequested is { } replay)
        {
            ReplayRequested = (replay, scene.Prefs.Folder);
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
    /// process on the spot. When no frame comes to act on it (the run is stuck before its first frame, or in one),
    /// progress is saved from here after <see cref="SignalGrace"/> and the process ends with 128 + the signal's
    /// number. A second signal while the first is pending is left to its default action.
    /// </summary>
    private PosixSignalRegistration? QuitOnSignal(PosixSignal signal, Scene scene)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, context =>
            {
                var application = scene.Application;
                context.Cancel = !application.QuitRequested;
                if (!application.QuitRequested)
                {
                    var frames = Volatile.Read(ref _framesDone);
                    _ = Task.Delay(SignalGrace).ContinueWith(_ => EndWithoutFrame(scene, frames, SignalNumber(signal)), TaskScheduler.Default);
                }

                application.Quit();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }

    /// <summary>How long a quit signal waits for a frame to act on it before progress is saved without one.</summary>
    public static readonly TimeSpan SignalGrace = TimeSpan.FromSeconds(3);

    private void EndWithoutFrame(Scene scene, int framesAtSignal, int signalNumber)
    {
        if (Volatile.Read(ref _framesDone) != framesAtSignal || Volatile.Read(ref _ending) != 0)
        {
            // Frames are coming: the loop ends the run itself.
            return;
        }

        SaveAtForcedEnd(scene, $"no frame came for {SignalGrace.TotalSeconds:0} s after the signal to quit");
        Environment.Exit(128 + signalNumber);
    }

    /// <summary>Saves what can be saved when the run ends outside its loop; at most once, and never after the loop's own end.</summary>
    private void SaveAtForcedEnd(Scene scene, string why)
    {
        if (Interlocked.Exchange(ref _ending, 1) != 0)
        {
            return;
        }

        Log.Warning($"The game is ending: {why}; saving what it can.");
        try
        {
            scene.Shutdown();
        }
#pragma warning disable CA1031 // The scene may be half built or mid-frame on another thread: the save below still runs.
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log.Error($"Could not shut the game down cleanly ({e.GetType().Name}); saving the preferences as they are.");
        }

        scene.Prefs.Save();
        Log.CloseFile();
    }

    private static int SignalNumber(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGTERM => 15,
        _ => 0,
    };

    private static int NoDisplay(string line)
    {
        Log.Error(line);
        Log.CloseFile();
        return DisplayCheck.NoDisplayExitCode;
    }

    private void Loop(Scene scene, SoundBank sounds, SceneDrawer sceneDrawer, UiDrawer uiDrawer, FontCache fonts)
    {
        UpdateScreenSize(scene.Screen);
        scene.Input.Pad = new RaylibGamepad();
        // Only a service whose advertisements the host draws has a break to run; a network's draws its own.
        var adBreak = new AdBreak(scene, scene.Ads as IFullWindowAdService);
        var shown = scene;
        var adOverlay = new AdOverlayDrawer(fonts);
        var screenshotNotice = new ScreenshotNotice(fonts);
        var playback = scene.FindFirstObjectByType<ReplayPlayback>();
        var replayControls = playback is null ? null : new ReplayControls();
        var replayBar = new ReplayBarDrawer(fonts);
        var contents = new SceneContents(sceneDrawer.Team);
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            var start = clock.Elapsed;
            FramePhases.Begin();
            var delta = (float)(start - last).TotalSeconds;
            last = start;
            ApplyFrameRate(scene.Application);
            // A level played from the editor or the custom levels has the window until it quits.
            if (ApplicationState.Showing(scene) is var now && now != shown)
            {
                shown = now;
                shown.Input.Pad ??= scene.Input.Pad;
                adBreak = new AdBreak(shown, shown.Ads as IFullWindowAdService);
            }

            _taps.Collect();
            _window.Frame(shown.Application.Title);
            UpdateScreenSize(shown.Screen);
            if (replayControls is null)
            {
                NotifyWindowChanges(shown);
                adBreak.Frame(delta, SamplePointer(), shown.Screen, _feedInput ??= FeedInput);
            }
            else
            {
                PlayReplayFrame(scene, adBreak, replayControls, delta);
            }

            FramePhases.End(FramePhases.Phase.InputAndTick);
            Raylib.BeginDrawing();
            contents.Collect(shown);
            FramePhases.End(FramePhases.Phase.Collect);
            sceneDrawer.Draw(shown, contents, shown.Screen.Width, shown.Screen.Height);
            uiDrawer.DrawLabels(contents.Labels);
            uiDrawer.Draw(shown);
            adOverlay.Draw(adBreak, shown.Screen.Width, shown.Screen.Height, shown.Input.LastDevice);
            if (replayControls is not null)
            {
                replayBar.Draw(replayControls, playback!, scene.Screen.Width, scene.Screen.Height);
            }

            sounds.PlayQueued(contents.AudioSources, shown.Audio);
            frame++;
            // Read once: a signal lands on another thread, most often while EndDrawing waits for the frame's time,
            // and a second read there would end the run without the screenshot asked for at its end.
            var ending = (options.Frames is { } limit && frame >= limit) || scene.Application.QuitRequested;
            if (ending && options.Screenshot is { } path)
            {
                _ = SaveScreenshot(path);
            }
            else if (_taps.Pressed(KeyboardKey.F9))
            {
                var shot = NextScreenshotPath();
                if (SaveScreenshot(shot))
                {
                    screenshotNotice.Show(shot);
                }
            }

            screenshotNotice.Draw(delta, scene.Screen.Width, scene.Screen.Height);
            FramePhases.End(FramePhases.Phase.Interface);

            Raylib.EndDrawing();
            _frameTimes.Add((clock.Elapsed - start).TotalMilliseconds);
            FramePhases.End(FramePhases.Phase.Present);
            FramePhases.EndFrame();
            Interlocked.Increment(ref _framesDone);
            if (ending)
            {
                break;
            }
        }

        if (Interlocked.Exchange(ref _ending, 1) != 0)
        {
            // A fallback is saving (the display went away under the last frame); the process ends with it.
            return;
        }

        _window.Remember(scene.Prefs);
        scene.Application.Inner?.Application.Quit();
        _ = ApplicationState.Showing(scene);
        scene.Shutdown();
        scene.Prefs.Save();
        if (options.Frames is not null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median frame time: {_frameTimes.Median():0.000} ms over {_frameTimes.Count} frames"));
            FramePhases.Print();
        }
    }

    /// <summary>
    /// A frame of a replay: the pointer and keys work its bar only, and the game runs at the chosen speed, or not
    /// at all while paused. The window's pause and focus reach it not: the recording plays as it was played.
    /// </summary>
    private void PlayReplayFrame(Scene scene, AdBreak adBreak, ReplayControls controls, float delta)
    {
        var speedKey = _taps.Pressed(KeyboardKey.One) ? 1 : _taps.Pressed(KeyboardKey.Two) ? 2 : _taps.Pressed(KeyboardKey.Four) ? 4 : 0;
        var pauseKey = _taps.Pressed(KeyboardKey.Space) || _taps.Pressed(KeyboardKey.P);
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

    private PointerSample SamplePointer() => new(
        Raylib.GetMousePosition(),
        Raylib.IsMouseButtonPressed(MouseButton.Left),
        Raylib.IsMouseButtonReleased(MouseButton.Left),
        Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle),
        _taps.Pressed(KeyboardKey.Enter) || _taps.Pressed(KeyboardKey.KpEnter) || _taps.Pressed(KeyboardKey.Escape)
            || RaylibGamepad.AnyPadPressed(GamepadButton.RightFaceDown) || RaylibGamepad.AnyPadPressed(GamepadButton.RightFaceRight));

    private void FeedInput(InputState input)
    {
        // The pointer is the mouse's only when the mouse did something: at rest it leaves the pointer where the
        // keys or the pad drove it.
        var mouse = Raylib.GetMousePosition();
        if (Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero || mouse != _lastMouse || AnyMouseEdge())
        {
            input.SetPointerPosition(mouse);
        }

        _lastMouse = mouse;
        ReadButton(input, 0, MouseButton.Left);
        ReadButton(input, 1, MouseButton.Right);
        ReadButton(input, 2, MouseButton.Middle);

        // The queue's presses first: one let go before the frame polled it is up again by its state alone.
        // Alt+Enter is the window's (full screen), not a confirm for the game.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var i = 0; i < _taps.Count; i++)
        {
            if (KeyMap.Of(_taps[i]) is var key and not KeyCode.None && !(alt && key == KeyCode.Return))
            {
                input.SetKey(key, true);
            }
        }

        Array.Clear(_keysHeld);
        var keys = KeyMap.Pairs;
        for (var i = 0; i < keys.Length; i++)
        {
            var (key, raylibKey) = keys[i];
            _keysHeld[(int)key] |= Raylib.IsKeyDown(raylibKey) && !(alt && key == KeyCode.Return);
        }

        for (var i = 0; i < keys.Length; i++)
        {
            var key = keys[i].Key;
            input.SetKey(key, _keysHeld[(int)key]);
        }

        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (System.Text.Rune.IsValid(c))
            {
                input.AddTyped(new System.Text.Rune(c));
            }
        }
    }

    private static bool AnyMouseEdge() =>
        Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonReleased(MouseButton.Left)
        || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle);

    private static void ReadButton(InputState input, int index, MouseButton button)
    {
        // Edges only: the held state is the input's own, so that a press the keys drove is not let go by a mouse
        // that is merely up.
        if (Raylib.IsMouseButtonPressed(button))
        {
            input.SetMouseButton(index, true);
        }

        if (Raylib.IsMouseButtonReleased(button))
        {
            input.SetMouseButton(index, false);
        }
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

    /// <summary>Saves the window as a PNG, and whether it was written; a path that cannot be written is logged, never thrown into the run.</summary>
    private static bool SaveScreenshot(string path)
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
            return false;
        }

        // TakeScreenshot drops the folder of its path; reading the back buffer keeps it. The UI is still in
        // rlgl's batch at this point, so flush it into the buffer first. The PNG is made in memory and written
        // through a new temporary file: raylib's own export would open a link or a pipe planted at the name.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (EncodePng(image) is not { } png)
            {
                Log.Error($"Could not write the screenshot to {Log.Clip(full, 200)}: the picture could not be encoded.");
                return false;
            }

            if (SafeFile.Replace(full, stream => stream.Write(png)) is { } problem)
            {
                Log.Error($"Could not write the screenshot to {Log.Clip(full, 200)}: {problem}.");
                return false;
            }

            Log.Info("Screenshot saved: " + full);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe byte[]? EncodePng(Raylib_cs.Image image)
    {
        var size = 0;
        var type = ".png"u8;
        byte* data;
        fixed (byte* name = type)
        {
            // The literal's bytes end in a NUL, as raylib reads them.
            data = Raylib.ExportImageToMemory(image, (sbyte*)name, &size);
        }

        if (data is null)
        {
            return null;
        }

        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    private sealed record PreparedArt(FontCache Fonts, AtlasPixels Atlas, ProceduralMeshes Meshes);
}
