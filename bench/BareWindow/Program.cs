using Raylib_cs;

namespace Outposts.BareWindow;

/// <summary>
/// The yardstick for the game's start-up: a bare Raylib-cs window of the game's default size that draws one
/// frame and closes, timed as a whole process beside the game's own <c>--frames 1</c> run.
/// </summary>
public static class Program
{
    public static void Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGreen);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
    }
}
