namespace Outposts.Engine;

/// <summary>
/// Marks a screen that the keys and the pad navigate while it is up: the topmost active scope (highest canvas, then
/// the last in the hierarchy) holds the focus, and only the <see cref="IFocusable"/>s below it can take it. With no
/// scope up the directions and confirm are the game's (the field's cursor).
/// </summary>
public sealed class FocusScope : Behaviour
{
    /// <summary>What has the focus when the screen comes up; the first focusable below the scope when none is given.</summary>
    public IFocusable? First { get; set; }

    /// <summary>Pressed by Back (Esc, the pad's B) while the screen is up; none leaves Back to the game.</summary>
    public Button? BackButton { get; set; }

    /// <summary>Run by Back while the screen is up and it has no back button (a card that any press closes); none leaves Back to the game.</summary>
    public Action? Dismiss { get; set; }
}
