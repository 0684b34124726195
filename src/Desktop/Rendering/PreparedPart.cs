namespace Outposts.Desktop.Rendering;

/// <summary>A part as this frame draws it: its batch and copy, or no batch when it is too small to draw.</summary>
internal readonly record struct PreparedPart(MeshBatch? Batch, MeshInstance Instance);
