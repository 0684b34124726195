using Outposts.Engine;

namespace Outposts.Game.Tests;

/// <summary>
/// The player's hands on the keyboard or on a pad, one action a tap: the pad's button held for a frame, or the
/// action's first key pressed for a frame. Either way the scene reads it through its input, as the host feeds it.
/// </summary>
public sealed class Controller
{
    private readonly GameWorld _world;

    public Controller(GameWorld world, string device)
    {
        _world = world;
        IsPad = device switch
        {
            "pad" => true,
            "keys" => false,
            _ => throw new ArgumentOutOfRangeException(nameof(device), device, "pad or keys"),
        };
        if (IsPad)
        {
            world.Scene.Input.Pad = Pad;
        }
    }

    public bool IsPad { get; }

    public ScriptedPad Pad { get; } = new();

    public InputDevice Device => IsPad ? InputDevice.Pad : InputDevice.Keyboard;

    public void Tap(InputAction action, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            if (IsPad)
            {
                var button = InputBindings.PadButtonOf(action);
                Pad.Hold(button);
                _world.Tick();
                Pad.Let(button);
                _world.Tick();
            }
            else
            {
                _world.Key(InputBindings.KeysOf(action)[0]);
                _world.Tick();
            }
        }
    }

    /// <summary>The focus of the screen that is up.</summary>
    public IFocusable? Focused => _world.Scene.UI.Focused;

    public FieldCursor Cursor => _world.Scene.FindFirstObjectByType<FieldCursor>()!;

    /// <summary>
    /// Moves the field's highlight onto <paramref name="target"/> with direction taps, each toward where the target
    /// lies on the window now, as a player steers by what they see; fails when it does not get there.
    /// </summary>
    public void Steer(House target)
    {
        if (Cursor.Highlighted is null)
        {
            Tap(InputAction.Right);
        }

        for (var i = 0; i < 12 && !ReferenceEquals(Cursor.Highlighted, target); i++)
        {
            var from = _world.ScreenOf(GameWorld.Top(Cursor.Highlighted!));
            var to = _world.ScreenOf(GameWorld.Top(target));
            var d = to - from;
            Tap(MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X < 0 ? InputAction.Left : InputAction.Right) : (d.Y < 0 ? InputAction.Up : InputAction.Down));
        }

        Assert.Same(target, Cursor.Highlighted);
    }

    /// <summary>Moves the focus onto the button with direction taps toward it on the window; fails when it does not get there.</summary>
    public void FocusOn(Button button)
    {
        for (var i = 0; i < 12 && !ReferenceEquals(Focused, button); i++)
        {
            if (Focused?.FocusRect is not { } from)
            {
                _world.Tick();
                continue;
            }

            var d = _world.CentreOf(button) - _world.In(() => from.GetScreenRect().Center);
            Tap(MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X < 0 ? InputAction.Left : InputAction.Right) : (d.Y < 0 ? InputAction.Up : InputAction.Down));
        }

        Assert.Same(button, Focused);
    }

    public void FocusOn(string buttonName) => FocusOn(_world.Button(buttonName));

    /// <summary>Picks <paramref name="from"/> and lets the line go on <paramref name="to"/>, steering between.</summary>
    public void Draw(House from, House to)
    {
        Steer(from);
        Tap(InputAction.Confirm);
        Steer(to);
        Tap(InputAction.Confirm);
        _world.Tick();
    }
}
