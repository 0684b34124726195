namespace Outposts.Game.Editor;

public enum EditorTargetKind
{
    None,
    House,
    Obstacle,
}

/// <summary>A house or obstacle of the level by its place in the file's list; <see cref="None"/> for the level itself.</summary>
public readonly record struct EditorTarget(EditorTargetKind Kind, int Index)
{
    public static readonly EditorTarget None = new(EditorTargetKind.None, -1);

    public static EditorTarget House(int index) => new(EditorTargetKind.House, index);

    public static EditorTarget Obstacle(int index) => new(EditorTargetKind.Obstacle, index);
}
