using Outposts.Engine;

namespace Outposts.Desktop.Rendering;

/// <summary>A mesh to draw this frame and the animator nearest above it (if any).</summary>
public readonly record struct MeshItem(Renderer Renderer, string Mesh, Material? Material, Animator? Animator);

/// <summary>A ground blob to draw this frame and the animator nearest above it, whose fade it follows (a dying ant's shadow).</summary>
public readonly record struct BlobItem(GroundBlob Blob, Animator? Animator);

/// <summary>
/// What the scene holds to be drawn or heard this frame, gathered by one walk of the hierarchy. The lists are
/// reused from frame to frame, so a steady scene walks without allocating.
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
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i], null);
        }

        SortByOrder(Lines, static (a, b) => a.SortingOrder != b.SortingOrder
            ? a.SortingOrder.CompareTo(b.SortingOrder)
            // Within an order, lines that share a texture go together: each change of texture is a draw call.
            : string.CompareOrdinal(a.Material?.Texture, b.Material?.Texture));
        SortByOrder(Sprites, static (a, b) => a.SortingOrder.CompareTo(b.SortingOrder));
    }

    private void Walk(GameObject go, Animator? animator)
    {
        if (!go.ActiveInHierarchy || go.Stage != LifeStage.Alive)
        {
            return;
        }

        // Read in place, not copied: two thousand ants of several objects each are walked every frame.
        var components = go.ComponentSpan;
        animator = FindAnimator(components, animator);
        for (var i = 0; i < components.Length; i++)
        {
            var component = components[i];
            if (component is not Renderer { IsVisible: true } renderer)
            {
                if (component is AudioSource { Stage: LifeStage.Alive } audio)
                {
                    AudioSources.Add(audio);
                }

                continue;
            }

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
                    Blobs.Add(new BlobItem(blob, animator));
                    break;
            }
        }

        var children = go.Transform.ChildSpan;
        for (var i = 0; i < children.Length; i++)
        {
            Walk(children[i].GameObject, animator);
        }
    }

    private static Animator? FindAnimator(ReadOnlySpan<Component> components, Animator? inherited)
    {
        for (var i = 0; i < components.Length; i++)
        {
            if (components[i] is Animator { Stage: LifeStage.Alive } own)
            {
                return own;
            }
        }

        return inherited;
    }

    /// <summary>Stable insertion sort: equal items keep hierarchy order, and nothing is allocated (the comparisons are static).</summary>
    private static void SortByOrder<T>(List<T> items, Func<T, T, int> compare) where T : Renderer
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
