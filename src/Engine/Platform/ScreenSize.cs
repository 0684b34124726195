namespace Outposts.Engine;

/// <summary>The drawing area of one game in pixels; set by the host, by tests when they need another size.</summary>
public sealed class ScreenSize
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Window pixels per UI reference unit: the portrait reference fitted inside the window.</summary>
    public float UiScale => MathF.Min(Width / Canvas.ReferenceWidth, Height / Canvas.ReferenceHeight);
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
