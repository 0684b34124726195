namespace Outposts.Game.Editor;

/// <summary>
/// What a row of the panel shows and does for the selection: its label, its value as text, a step
/// (<c>-1</c> or <c>+1</c>) and what pressing the value does (type a name, turn to the next choice).
/// </summary>
public sealed record EditorField(string Label, string Value, Action<int>? Step, Action? Press);
