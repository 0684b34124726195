using System.Numerics;
using Outposts.Engine;

namespace Outposts.Desktop.Services;

/// <summary>The pointer as the host read it this frame, in window pixels: the left button's press and release, and whether any button is down.</summary>
/// <remarks><c>Confirm</c>: a key or pad button that closes an advertisement's card went down (Enter, Esc, the pad's A or B).</remarks>
public readonly record struct PointerSample(Vector2 Position, bool Pressed, bool Released, bool AnyDown, bool Confirm = false);

/// <summary>
/// Runs the game's scene beside the simulated advertisements, as a phone runs an application an advertisement
/// covers. While a full-window one is up the application is paused: the pause notification is raised, the scene
/// does not tick (no game time passes, scaled or real) and input goes to the overlay only. A button held when it
/// came up is let go where the pointer was. Closing it resumes the game, then delivers the close notifications;
/// the click that closed it, and anything pressed over it, never reaches the game.
/// </summary>
/// <remarks>
/// The overlay takes only a click that began on it: the release of a press made for the game before it came up
/// closes nothing, and its close button answers only once it has been up <see cref="CloseAfter"/>, so a click
/// meant for the game in the moment it appeared is not spent on the advertisement instead.
/// </remarks>
public sealed class AdBreak(Scene scene, IFullWindowAdService? ads)
{
    /// <summary>Real seconds an overlay is up before its close button answers.</summary>
    public const float CloseAfter = 0.3f;

    private bool _paused;
    private float _upFor;
    private bool _pressedOnOverlay;
    private bool _holdingInput;
    private bool _heldOneFrame;

    // Made once: the loop asks it between steps, every frame.
    private Func<bool>? _isUp;

    public IFullWindowAdService? Ads => ads;

    /// <summary>A full-window advertisement is up.</summary>
    public bool IsUp => ads?.Showing is not null;

    /// <summary>
    /// One frame of the host: the service's time, then either the game (fed its input when it may have it, and
    /// run through its loop, <paramref name="speed"/> times as fast for a replay) or the overlay.
    /// </summary>
    public void Frame(float delta, PointerSample pointer, ScreenSize window, Action<InputState> feedInput, int speed = 1)
    {
        if (ads is not null)
        {
            using (scene.Enter())
            {
                ads.Advance(delta);
            }
        }

        if (_paused)
        {
            _upFor += delta;
            Overlay(pointer, window);
            return;
        }

        if (InputMayReachGame(pointer.AnyDown))
        {
            feedInput(scene.Input);
        }

        scene.Loop.Frame(delta * speed, StepLoop.MAX_STEPS_PER_FRAME * speed, _isUp ??= () => IsUp);
        if (IsUp)
        {
            _paused = true;
            _upFor = 0f;
            _pressedOnOverlay = false;
            scene.Input.ReleaseAll();
            scene.NotifyPause(true);
        }
    }

    private void Overlay(PointerSample pointer, ScreenSize window)
    {
        _pressedOnOverlay |= pointer.Pressed;
        if (ads?.Showing is not { } shown)
        {
            return;
        }

        // The keys and the pad press the card's one button; the wait keeps a key meant for the game from closing it.
        var byKey = pointer.Confirm && shown.CanClose && _upFor >= CloseAfter;
        if (!byKey && (!pointer.Released || !_pressedOnOverlay))
        {
            return;
        }

        _pressedOnOverlay = false;
        var layout = AdOverlayLayout.For(window.Width, window.Height);
        if ((byKey || layout.Close.Contains(pointer.Position)) && shown.CanClose && _upFor >= CloseAfter)
        {
            _paused = false;
            _holdingInput = true;
            _heldOneFrame = false;
            scene.NotifyPause(false);
            using (scene.Enter())
            {
                ads.Close();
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
