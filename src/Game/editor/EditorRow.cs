using Outposts.Engine;

namespace Outposts.Game.Editor;

/// <summary>One line of the editor's side panel: what it sets, its value (pressed to type or to turn to the next choice) and a step down and up.</summary>
public sealed class EditorRow
{
    public required GameObject Root { get; init; }

    public required Text Label { get; init; }

    public required Button Value { get; init; }

    public required Text ValueText { get; init; }

    public required Button Less { get; init; }

    public required Button More { get; init; }
}
