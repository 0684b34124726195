using System.Numerics;
using Outposts.Desktop.Services;
using Outposts.Engine;
using Outposts.Game;
using Outposts.Game.Levels;

namespace Outposts.Desktop.Tests;

/// <summary>
/// The game in a window of a given size, driven frame by frame as the window's loop drives it (the simulated
/// advertisements beside it), with a mouse that presses what a player presses.
/// </summary>
internal sealed class ScreenTour : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly TempFolder _folder = new();
    private Vector2 _pointer;
    private bool _down;
    private bool _wasDown;

    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="levels">The levels; play starts at the last but one.</param>
    /// <param name="coins">The balance saved before the start.</param>
    public ScreenTour(int width, int height, LevelData[] levels, float coins)
    {
        Scene = new Scene { Prefs = new PrefsStore(_folder.File(PrefsStore.FileName)) };
        Scene.Prefs.SetFloat(CoinsBag.COINS, coins);
        Scene.Prefs.SetInt("ControlsSeen", 1);
        Scene.Screen.Width = width;
        Scene.Screen.Height = height;
        Ads = new SimulatedAds(new AdSettings(), seed: 1);
        Scene.Ads = Ads;
        Scene.RemoteConfig = new FileRemoteConfig(_folder.Path, TimeSpan.Zero);
        GameScene.Build(Scene, new GameOptions { Levels = levels, Level = levels.Length - 1, UnitPoolSize = 60, LinePoolSize = 10 });
        Break = new AdBreak(Scene, Ads);
    }

    public Scene Scene { get; }

    public SimulatedAds Ads { get; }

    public AdBreak Break { get; }

    public void Dispose()
    {
        Scene.Shutdown();
        _folder.Dispose();
    }

    public T In<T>(Func<T> read)
    {
        using (Scene.Enter())
        {
            return read();
        }
    }

    public void Run(float seconds)
    {
        for (var i = 0; i < seconds / Step; i++)
        {
            Frame();
        }
    }

    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (var i = 0; i < seconds / Step && !condition(); i++)
        {
            Frame();
        }

        return condition();
    }

    /// <summary>A click on the middle of the named element, wherever it is shown.</summary>
    public void Click(string name) => Click(CentreOf(name));

    public void Click(Vector2 at)
    {
        _pointer = at;
        _down = true;
        Frame();
        _down = false;
        Frame();
    }

    /// <summary>Press on one window point, drag to another over a few frames, let go there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        _pointer = from;
        _down = true;
        Frame();
        for (var i = 1; i <= 6; i++)
        {
            _pointer = Vector2.Lerp(from, to, i / 6f);
            Frame();
        }

        _down = false;
        Frame();
    }

    public Vector2 CentreOf(string name) => In(() =>
        (Scene.Find(name) ?? throw new InvalidOperationException($"No '{name}' is shown.")).GetComponent<RectTransform>()!.GetScreenRect().Center);

    public Vector2 HouseOnScreen(string name) => In(() =>
    {
        var house = Map.Instance!.CurrentLevel!.Neighborhood.Houses.Single(h => h.Name == name);
        return Scene.MainCamera!.WorldToScreenPoint(house.Position + new Vector3(0f, 1.2f, 0f));
    });

    public Vector2 CloseButton => AdOverlayLayout.For(Scene.Screen.Width, Scene.Screen.Height).Close.Center;

    /// <summary>Waits out the shown advertisement and closes it with its close button.</summary>
    public void CloseAdvertisement()
    {
        Run(SimulatedAds.RewardedSeconds + 0.2f);
        Click(CloseButton);
    }

    private void Frame()
    {
        var sample = new PointerSample(_pointer, !_wasDown && _down, _wasDown && !_down, _down);
        _wasDown = _down;
        Break.Frame(Step, sample, Scene.Screen, input =>
        {
            input.SetPointerPosition(_pointer);
            input.SetMouseButton(0, _down);
        });
    }
}
