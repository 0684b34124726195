using System.Numerics;

namespace Outposts.Engine;

/// <summary>What a surface looks like: a colour, an optional procedural texture and its offset. Shared by reference;
/// <see cref="Clone"/> makes a per-object instance.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; set; } = name;

    public Color Color { get; set; } = color;

    /// <summary>Name of a procedural texture the host knows (for example "arrows"); null for a plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>Texture offset in texture units; scrolling it moves the pattern.</summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>Texture repeats per world unit along a line (line renderers only).</summary>
    public float TextureTiling { get; set; } = 1f;

    /// <summary>Lit by the scene light (true) or drawn flat (false).</summary>
    public bool Lit { get; set; } = true;

    public Material Clone() => new(Name, Color) { Texture = Texture, TextureOffset = TextureOffset, TextureTiling = TextureTiling, Lit = Lit };

    public override string ToString() => Name;
}
