using System.Numerics;
using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>The pointer as the host read it this frame, in window pixels.</summary>
public readonly record struct PointerSample(Vector2 Position, bool Released, bool AnyDown);

/// <summary>
/// Runs the game's scene beside the simulated advertisements, as a phone runs an application an advertisement
/// covers. While a full-window one is up the application is paused: the pause notification is raised, the scene
/// does not tick (no game time passes, scaled or real) and input goes to the overlay only. A button held when it
/// came up is let go where the pointer was. Closing it resumes the game, then delivers the close notifications;
/// the click that closed it, and anything pressed over it, never reaches the game.
/// </summary>
public sealed class AdBreak
{
    private readonly Scene _scene;
    private readonly SimulatedAds? _ads;
    private readonly Func<bool> _isUp;
    private bool _paused;
    private bool _holdingInput;
    private bool _heldOneFrame;

    public AdBreak(Scene scene, SimulatedAds? ads)
    {
        _scene = scene;
        _ads = ads;
        _isUp = () => IsUp;
    }

    public SimulatedAds? Ads => _ads;

    /// <summary>A full-window advertisement is up.</summary>
    public bool IsUp => _ads?.Showing is not null;

    /// <summary>
    /// One frame of the host: the service's time, then either the game (fed its input when it may have it, and
    /// run through its loop, <paramref name="speed"/> times as fast for a replay) or the overlay.
    /// </summary>
    public void Frame(float delta, PointerSample pointer, ScreenSize window, Action<InputState> feedInput, int speed = 1)
    {
        if (_ads is not null)
        {
            using (_scene.Enter())
            {
                _ads.Advance(delta);
            }
        }

        if (_paused)
        {
            Overlay(pointer, window);
            return;
        }

        if (InputMayReachGame(pointer.AnyDown))
        {
            feedInput(_scene.Input);
        }

        _scene.Loop.Frame(delta * speed, StepLoop.MAX_STEPS_PER_FRAME * speed, _isUp);
        if (IsUp)
        {
            _paused = true;
            _scene.Input.ReleaseAll();
            _scene.NotifyPause(true);
        }
    }

    private void Overlay(PointerSample pointer, ScreenSize window)
    {
        if (_ads?.Showing is not { } shown || !pointer.Released)
        {
            return;
        }

        var layout = AdOverlayLayout.For(window.Width, window.Height);
        if (layout.Close.Contains(pointer.Position) && shown.CanClose)
        {
            _paused = false;
            _holdingInput = true;
            _heldOneFrame = false;
            _scene.NotifyPause(false);
            using (_scene.Enter())
            {
                _ads.Close();
            }
        }
        else if (shown.Kind == AdKind.Rewarded && layout.Visit.Contains(pointer.Position))
        {
            using (_scene.Enter())
            {
                _ads.Visit();
            }
        }
    }

    /// <summary>
    /// After a close the game first ticks once unfed, so a release left from before the advertisement is handled
    /// where the pointer was then, and is fed again only once every button is up.
    /// </summary>
    private bool InputMayReachGame(bool anyButtonDown)
    {
        if (!_holdingInput)
        {
            return true;
        }

        if (!_heldOneFrame)
        {
            _heldOneFrame = true;
            return false;
        }

        if (anyButtonDown)
        {
            return false;
        }

        _holdingInput = false;
        return true;
    }
}
