namespace Outposts.Engine;

/// <summary>The drawing area of one game in pixels; set by the host, by tests when they need another size.</summary>
public sealed class ScreenSize
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Window pixels per UI reference unit (<see cref="UiScaleFor"/>).</summary>
    public float UiScale => UiScaleFor(Width, Height);

    /// <summary>Whether the window is wider than tall: the field is then laid out across it.</summary>
    public bool IsLandscape => Width > Height;

    /// <summary>
    /// Window pixels per UI reference unit in a window of this size: the reference's width fitted to the window's,
    /// or <see cref="Canvas.LeastHeight"/> of it to the window's height where that is less.
    /// </summary>
    public static float UiScaleFor(float width, float height) => MathF.Min(width / Canvas.ReferenceWidth, height / Canvas.LeastHeight);
}

/// <summary>The active game's drawing area (<see cref="Scene.Screen"/>).</summary>
public static class Screen
{
    public static int Width
    {
        get => Scene.Active.Screen.Width;
        set => Scene.Active.Screen.Width = value;
    }

    public static int Height
    {
        get => Scene.Active.Screen.Height;
        set => Scene.Active.Screen.Height = value;
    }
}
