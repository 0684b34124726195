namespace Outposts.Engine;

/// <summary>
/// An element the keys and the pad can reach inside a <see cref="FocusScope"/>: a button, and any other control a
/// screen adds (a slider takes left and right through <see cref="Adjust"/>).
/// </summary>
public interface IFocusable
{
    /// <summary>Shown and answering now; the navigation passes over it otherwise.</summary>
    bool CanFocus { get; }

    /// <summary>Where it is, to find the next one in a direction and to draw the focus ring.</summary>
    RectTransform? FocusRect { get; }

    /// <summary>Confirm was pressed on it.</summary>
    void Submit();

    /// <summary>Left (-1) or right (+1) while it has the focus; whether it used them (else they move the focus).</summary>
    bool Adjust(int step);
}
