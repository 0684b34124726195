using System.Numerics;

namespace Outposts.Engine;

/// <summary>A flat sprite from the host's procedural set (see <see cref="Sprites"/>) lying on the x-z plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    public string Sprite { get; set; } = Sprites.Circle;

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and depth in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
}
