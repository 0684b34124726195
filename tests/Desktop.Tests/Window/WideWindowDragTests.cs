using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Desktop.Tests.Window;

/// <summary>
/// A real pointer on the real window: the X server's own mouse (moved by xdotool) drags a line from the player's
/// house to its nearest house in a landscape window, where the field is turned across the window. The points are
/// where the game's camera shows those houses at that size; the game logs the line as complete only when the
/// drag's press and release landed on them through the window's camera.
/// </summary>
public sealed class WideWindowDragTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Level = 5;

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [XdotoolFact]
    public void A_line_dragged_with_the_real_mouse_in_a_landscape_window_joins_the_houses_under_the_pointer()
    {
        File.WriteAllText(_folder.File(PrefsStore.FileName), "{\"ControlsSeen\": {\"int\": 1}}");
        var (from, to) = HousesOnScreen();
        using var server = new OwnXServer();
        using var game = GameProcess.StartOn(server.Display, "--data-dir", _folder.Path, "--level", Level.ToString(CultureInfo.InvariantCulture), "--start",
            "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture), "--frames", "900");
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();

        var window = Xdotool(server.Display, "search", "--sync", "--name", "Outposts").Split('\n')[0].Trim();
        Assert.Equal($"{Width}x{Height}", Geometry(Xdotool(server.Display, "getwindowgeometry", window)));
        // The window is up; give the game a second to run its first frames and fit the view.
        Thread.Sleep(1500);
        Xdotool(server.Display, "mousemove", "--window", window, Px(from.X), Px(from.Y), "mousedown", "1");
        for (var i = 1; i <= 8; i++)
        {
            var at = Vector2.Lerp(from, to, i / 8f);
            Thread.Sleep(40);
            Xdotool(server.Display, "mousemove", "--window", window, Px(at.X), Px(at.Y));
        }

        Thread.Sleep(60);
        Xdotool(server.Display, "mouseup", "1");

        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end after its frames");
        var log = File.ReadAllText(_folder.File(DataFolder.LogFileName));
        Assert.True(log.Contains(GameManager.COMPLETE_LINE, StringComparison.Ordinal), $"no line was completed; the game said:\n{output.Result}{errors.Result}\n{log}");
    }

    /// <summary>The window points of the player's first house and the house nearest it, as the game's camera shows them at this size.</summary>
    private (Vector2 From, Vector2 To) HousesOnScreen()
    {
        using var folder = new TempFolder();
        var scene = new Scene { Prefs = new PrefsStore(folder.File(PrefsStore.FileName)) };
        scene.Screen.Width = Width;
        scene.Screen.Height = Height;
        try
        {
            GameScene.Build(scene, new GameOptions { Level = Level });
            scene.Loop.Step();
            using var scope = scene.Enter();
            var houses = Map.Instance!.CurrentLevel!.Neighborhood.Houses;
            var home = houses.First(h => h.Owner == Owner.Player);
            var near = houses.Where(h => h != home).MinBy(h => Vector3.Distance(h.Position, home.Position))!;
            var camera = scene.MainCamera!;
            var lift = new Vector3(0f, 1.2f, 0f);
            return (camera.WorldToScreenPoint(home.Position + lift), camera.WorldToScreenPoint(near.Position + lift));
        }
        finally
        {
            scene.Shutdown();
        }
    }

    private static string Px(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    private static string Geometry(string report) =>
        report.Split('\n').Select(l => l.Trim()).First(l => l.StartsWith("Geometry:", StringComparison.Ordinal))["Geometry:".Length..].Trim();

    private static string Xdotool(string display, params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = display;
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            Assert.Fail($"xdotool {string.Join(' ', args)} did not return");
        }

        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {process.StandardError.ReadToEnd()}");
        return output;
    }
}

/// <summary>A fact that drives a window of its own with xdotool; skipped where Xvfb or xdotool is missing.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        var xdotool = path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries).Any(d => File.Exists(Path.Combine(d, "xdotool")));
        if (!OwnXServer.Available || !xdotool)
        {
            Skip = "Needs Linux, Xvfb and xdotool (apt-get install xvfb xdotool) to drive a window of the test's own.";
        }
    }
}
