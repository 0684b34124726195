using System.Numerics;

namespace Outposts.Game.Looks;

/// <summary>
/// The box the ant's figure (abdomen, waist, head, legs and feelers, one mesh in its owner's colour) fills, in the
/// ant's own units: the units its skins are laid out in, before the template's figure scale. The host builds the
/// mesh to fill it; the template places and sizes it.
/// </summary>
public static class AntFigure
{
    public const float WIDTH = 0.44f;
    public const float HEIGHT = 0.235f;
    public const float LENGTH = 0.6f;

    /// <summary>The middle of the box; the head sits at its front (+z), at (0, 0.13, 0.2) like the skins' helmets and crowns.</summary>
    public static readonly Vector3 Centre = new(0f, 0.1175f, 0.03f);

    public static Vector3 Size => new(WIDTH, HEIGHT, LENGTH);
}
