using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// A soft dark blob on the ground under its object (a house, an ant), darkest at the middle and gone at the rim.
/// The host draws every blob in one pass over the ground, under lines and sprites.
/// </summary>
public sealed class BlobShadow : Renderer
{
    /// <summary>Width and depth in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Darkness at the middle, 0..1.</summary>
    public float Opacity { get; set; } = 0.35f;
}
