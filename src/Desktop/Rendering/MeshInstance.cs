using System.Numerics;
using Color = Outposts.Engine.Color;

namespace Outposts.Desktop.Rendering;

/// <summary>One copy of a mesh this frame: where it is, its colour, and whether light shades it.</summary>
internal readonly record struct MeshInstance(Matrix4x4 World, Color Color, bool Lit);
