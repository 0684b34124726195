using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// Moves the focus among the focusables of the topmost <see cref="FocusScope"/> with the direction actions, submits
/// the focused one on Confirm and presses the scope's back button on Back. Runs in frame step 1, after the pointer.
/// </summary>
internal sealed class FocusNavigator
{
    private static readonly InputAction[] s_directions = [InputAction.Up, InputAction.Down, InputAction.Left, InputAction.Right];

    private readonly List<IFocusable> _focusables = [];
    private readonly List<Vector2> _centres = [];
    private FocusScope? _scope;

    /// <summary>The focused element of the scope that is up; null when no scope is.</summary>
    public IFocusable? Focused { get; private set; }

    /// <summary>A scope is up: the directions and confirm of this frame were the interface's.</summary>
    public bool ScopeUp => _scope is not null;

    /// <summary>Back pressed the scope's back button in this frame.</summary>
    public bool BackHandled { get; private set; }

    public void Navigate(InputState input, FocusScope? scope)
    {
        BackHandled = false;
        _scope = scope;
        if (scope is null)
        {
            Focused = null;
            return;
        }

        Collect(scope);
        if (Focused is null || !_focusables.Contains(Focused))
        {
            Focused = scope.First is { CanFocus: true } first && _focusables.Contains(first) ? first
                : _focusables.Count > 0 ? _focusables[0] : null;
        }

        for (var i = 0; i < s_directions.Length; i++)
        {
            if (input.GetActionDown(s_directions[i]))
            {
                Move(s_directions[i]);
            }
        }

        if (input.GetActionDown(InputAction.Confirm) && Focused is { } focused)
        {
            focused.Submit();
        }

        if (!input.GetActionDown(InputAction.Back))
        {
            return;
        }

        if (scope.BackButton is { IsActiveAndEnabled: true, Interactable: true } back)
        {
            BackHandled = true;
            back.Press();
        }
        else if (scope.Dismiss is { } dismiss)
        {
            BackHandled = true;
            dismiss();
        }
    }

    private void Move(InputAction direction)
    {
        if (Focused is null)
        {
            return;
        }

        if (direction is InputAction.Left or InputAction.Right && Focused.Adjust(direction == InputAction.Left ? -1 : 1))
        {
            return;
        }

        _centres.Clear();
        for (var i = 0; i < _focusables.Count; i++)
        {
            _centres.Add(_focusables[i].FocusRect!.GetScreenRect().Center);
        }

        var from = Focused.FocusRect!.GetScreenRect().Center;
        var best = DirectionalPick.Best(from, DirectionalPick.DirectionOf(direction), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_centres));
        if (best >= 0)
        {
            Focused = _focusables[best];
        }
    }

    private void Collect(FocusScope scope)
    {
        _focusables.Clear();
        Walk(scope.GameObject);
    }

    private void Walk(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.Stage != LifeStage.Alive)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IFocusable { CanFocus: true, FocusRect: not null } focusable)
            {
                _focusables.Add(focusable);
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i].GameObject);
        }
    }
}
