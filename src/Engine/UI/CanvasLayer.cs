namespace Outposts.Engine;

/// <summary>One canvas and the elements that belong to it (nearest canvas above them), in draw order.</summary>
public sealed class CanvasLayer
{
    internal readonly List<Graphic> Items = [];
    internal readonly List<FocusScope> Scopes = [];

    internal CanvasLayer(Canvas canvas)
    {
        Canvas = canvas;
    }

    public Canvas Canvas { get; internal set; }

    /// <summary>Elements in hierarchy order: earlier ones are drawn first, so later ones sit on top.</summary>
    public IReadOnlyList<Graphic> Graphics => Items;

    /// <summary>Position in the scene's hierarchy walk; breaks ties between canvases of equal sort order.</summary>
    internal int HierarchyIndex { get; set; }
}
