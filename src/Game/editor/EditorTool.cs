namespace Outposts.Game.Editor;

/// <summary>What a press on open ground does in the editor: select (nothing there to select), or put down a house, a rock or a wall.</summary>
public enum EditorTool
{
    Select,
    House,
    Rock,
    Wall,
}
