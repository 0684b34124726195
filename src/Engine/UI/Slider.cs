using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// A value from 0 to 1 along a horizontal track: a press on the slider's rectangle puts the value under the pointer
/// and dragging carries it along until the button is let go, wherever the pointer wanders. Keys or a pad move it in
/// steps (<see cref="Step"/>). Its look is a <see cref="SliderGraphic"/> on the same object, which is also what the
/// pointer hits.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IPointerUpHandler, IFocusable
{
    private const int PrimaryButton = 0;

    private float _value;
    private float _stepSize = 0.1f;

    /// <summary>Raised with the new value whenever the value changes, by the pointer, a step or <see cref="Value"/>.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>The value, 0..1: anything outside is held to that range, NaN reads as 0.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var held = Held(value);
            if (held != _value)
            {
                _value = held;
                ValueChanged?.Invoke(held);
            }
        }
    }

    /// <summary>How far one <see cref="Step"/> moves the value (0.01..1).</summary>
    public float StepSize
    {
        get => _stepSize;
        set => _stepSize = float.IsNaN(value) ? 0.1f : Math.Clamp(value, 0.01f, 1f);
    }

    /// <summary>Whether the pointer is carrying the value (pressed on the slider and not yet let go).</summary>
    public bool IsDragging { get; private set; }

    protected internal override bool UpdatesWhilePaused => true;

    /// <summary>Sets the value without raising <see cref="ValueChanged"/>: to show a stored value.</summary>
    public void SetValueWithoutNotify(float value) => _value = Held(value);

    /// <summary>Moves the value one step up (+1) or down (-1), to the next whole step; what focus navigation's left and right call.</summary>
    public void Step(int direction)
    {
        if (!Interactable || !IsActiveAndEnabled || direction == 0)
        {
            return;
        }

        // A value between two steps goes to the nearer one in the direction asked, not a whole step past it.
        var steps = _value / _stepSize;
        Value = (direction > 0 ? MathF.Floor(steps + 1e-3f) + 1f : MathF.Ceiling(steps - 1e-3f) - 1f) * _stepSize;
    }

    // Confirm has nothing to press on a slider; left and right move it.
    public void Submit()
    {
    }

    public bool Adjust(int step)
    {
        Step(step);
        return step != 0;
    }

    /// <summary>The value a point of the window stands for: the track runs between the centres of the knob at either end.</summary>
    public float ValueAt(Vector2 screenPoint)
    {
        if (FocusRect is not { } rect)
        {
            return _value;
        }

        var r = rect.GetScreenRect();
        var inset = MathF.Min(r.Height, r.Width) / 2f;
        var length = r.Width - (2f * inset);
        return length <= 0f ? _value : Held((screenPoint.X - r.X - inset) / length);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!Interactable || eventData.Button != PrimaryButton)
        {
            return;
        }

        IsDragging = true;
        Value = ValueAt(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsDragging)
        {
            IsDragging = false;
            Value = ValueAt(eventData.Position);
        }
    }

    protected override void Update()
    {
        if (!IsDragging)
        {
            return;
        }

        var input = GameObject.Scene.Input;
        if (!Interactable || !input.GetMouseButton(PrimaryButton))
        {
            IsDragging = false;
            return;
        }

        Value = ValueAt(input.PointerPosition);
    }

    protected override void OnDisable() => IsDragging = false;

    /// <summary>Held to 0..1 and to hundredths, so a drag stores tidy numbers and a step lands where it says.</summary>
    private static float Held(float value) => float.IsNaN(value) ? 0f : MathF.Round(Math.Clamp(value, 0f, 1f) * 100f) / 100f;
}
