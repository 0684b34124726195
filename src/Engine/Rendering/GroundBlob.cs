using System.Numerics;

namespace Outposts.Engine;

/// <summary>
/// A soft round blob of colour lying on the ground, strongest at the middle and gone at the rim: a shadow under a
/// house or an ant, a lighter or darker patch of grass. The host draws every blob in one pass over the ground,
/// under lines and sprites.
/// </summary>
public sealed class GroundBlob : Renderer
{
    /// <summary>Width and depth in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The colour at the middle; its alpha is how strongly it shows there.</summary>
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.35f);
}
