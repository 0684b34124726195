using System.Numerics;
using System.Runtime.InteropServices;
using Outposts.Engine;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// A mesh to draw this frame and the animator nearest above it (if any; whoever plays it asks whether it is still
/// alive, so the crowd's animators are not read for parts that turn out too small or outside the window).
/// </summary>
public readonly record struct MeshItem(Renderer Renderer, string Mesh, Material? Material, Animator? Animator);

/// <summary>
/// A ground blob to draw this frame, its size (read while the blob is at hand: a crowd's shadows are mostly too
/// small to draw, and the drawer decides that from the list alone) and the animator nearest above it, whose fade it
/// follows (a dying ant's shadow; asked whether alive when the blob is drawn).
/// </summary>
public readonly record struct BlobItem(GroundBlob Blob, Vector2 Size, Animator? Animator);

/// <summary>
/// What the scene holds to be drawn or heard this frame, read from its lists of active renderers and audio sources
/// (a walk of every object cost a fifth of a crowded frame). The lists are reused from frame to frame, so a steady
/// scene is read without allocating. The scene's lists keep no set order, so whatever is blended is sorted: lines
/// by order, then by texture (each change of texture is a draw call), then by creation; sprites by order, then by
/// creation. Overlapping ones always draw alike. Ground blobs are sorted by the drawer, once it has left out those
/// too small or too far to draw.
/// </summary>
public sealed class SceneContents
{
    public List<MeshItem> Meshes { get; } = [];

    public List<LineRenderer> Lines { get; } = [];

    public List<SpriteRenderer> Sprites { get; } = [];

    public List<AudioSource> AudioSources { get; } = [];

    public List<WorldText> Labels { get; } = [];

    public List<BlobItem> Blobs { get; } = [];

    public void Collect(Scene scene)
    {
        Meshes.Clear();
        Lines.Clear();
        Sprites.Clear();
        AudioSources.Clear();
        Labels.Clear();
        Blobs.Clear();
        var renderers = scene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // The list holds only renderers whose object is active in its hierarchy: what is left to ask is on the
            // renderer itself, so a crowd's objects are not visited a second time just to be told they are there.
            if (!renderer.Enabled || renderer.Stage != LifeStage.Alive)
            {
                continue;
            }

            var animator = renderer.Animator;
            switch (renderer)
            {
                case MeshRenderer mesh:
                    Meshes.Add(new MeshItem(mesh, mesh.Mesh, mesh.Material, animator));
                    break;
                case SkinnedMeshRenderer skinned:
                    // Material, not Materials: the list property hands out a copy on every read.
                    Meshes.Add(new MeshItem(skinned, skinned.Mesh, skinned.Material, animator));
                    break;
                case LineRenderer line:
                    Lines.Add(line);
                    break;
                case SpriteRenderer sprite:
                    Sprites.Add(sprite);
                    break;
                case WorldText label:
                    Labels.Add(label);
                    break;
                case GroundBlob blob:
                    Blobs.Add(new BlobItem(blob, blob.Size, animator));
                    break;
            }
        }

        var sources = scene.AudioSources;
        for (var i = 0; i < sources.Count; i++)
        {
            AudioSources.Add(sources[i]);
        }

        Sort(Lines, static (a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            : a.Material?.Texture != b.Material?.Texture
                ? string.CompareOrdinal(a.Material?.Texture, b.Material?.Texture)
                : a.InstanceId.CompareTo(b.InstanceId));
        Sort(Sprites, static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.InstanceId.CompareTo(b.InstanceId));
    }

    /// <summary>
    /// In place and without allocating (the comparisons are static). Creation breaks every tie, so the unstable sort
    /// gives one order.
    /// </summary>
    private static void Sort<T>(List<T> items, Comparison<T> compare) => CollectionsMarshal.AsSpan(items).Sort(compare);
}
