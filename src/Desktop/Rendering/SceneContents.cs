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
    /// <summary>Renderers one run of a large scene's collection takes.</summary>
    private const int RenderersPerRun = 2048;

    /// <summary>
    /// From this many renderers the drawing helpers collect runs of them side by side: reading a crowd's renderers
    /// is a walk through thousands of scattered objects, which costs the time of fetching them, not of the work.
    /// Below it the drawing thread reads them alone (a woken helper costs more than it saves).
    /// </summary>
    private const int HelpedRenderers = 4 * RenderersPerRun;

    private readonly WorkerTeam? _team;
    private readonly Action<int> _collectRun;
    private readonly Lists _all;
    private Lists[] _runs = [];
    private IReadOnlyList<Renderer>? _renderers;

    public SceneContents()
        : this(null)
    {
    }

    /// <param name="team">Helpers that collect a large scene's renderers with the calling thread; null to collect alone.</param>
    internal SceneContents(WorkerTeam? team)
    {
        _team = team;
        _collectRun = CollectRun;
        _all = new Lists(Meshes, Lines, Sprites, Labels, Blobs);
    }

    public List<MeshItem> Meshes { get; } = [];

    public List<LineRenderer> Lines { get; } = [];

    public List<SpriteRenderer> Sprites { get; } = [];

    public List<AudioSource> AudioSources { get; } = [];

    public List<WorldText> Labels { get; } = [];

    public List<BlobItem> Blobs { get; } = [];

    public void Collect(Scene scene)
    {
        _all.Clear();
        AudioSources.Clear();
        var renderers = scene.Renderers;
        if (_team is not { Helpers: > 0 } || renderers.Count < HelpedRenderers)
        {
            Read(renderers, 0, renderers.Count, _all);
        }
        else
        {
            // Each run fills lists of its own; joined in run order, the lists hold what one pass would have.
            var runs = (renderers.Count + RenderersPerRun - 1) / RenderersPerRun;
            if (_runs.Length < runs)
            {
                var grown = _runs;
                Array.Resize(ref grown, runs);
                for (var r = _runs.Length; r < runs; r++)
                {
                    grown[r] = new Lists([], [], [], [], []);
                }

                _runs = grown;
            }

            _renderers = renderers;
            _team.Run(runs, _collectRun);
            _renderers = null;
            for (var r = 0; r < runs; r++)
            {
                _all.Append(_runs[r]);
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

    private void CollectRun(int run)
    {
        var renderers = _renderers!;
        var lists = _runs[run];
        lists.Clear();
        var first = run * RenderersPerRun;
        Read(renderers, first, Math.Min(renderers.Count, first + RenderersPerRun), lists);
    }

    private static void Read(IReadOnlyList<Renderer> renderers, int first, int end, Lists into)
    {
        for (var i = first; i < end; i++)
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
                    into.Meshes.Add(new MeshItem(mesh, mesh.Mesh, mesh.Material, animator));
                    break;
                case SkinnedMeshRenderer skinned:
                    // Material, not Materials: the list property hands out a copy on every read.
                    into.Meshes.Add(new MeshItem(skinned, skinned.Mesh, skinned.Material, animator));
                    break;
                case LineRenderer line:
                    into.Lines.Add(line);
                    break;
                case SpriteRenderer sprite:
                    into.Sprites.Add(sprite);
                    break;
                case WorldText label:
                    into.Labels.Add(label);
                    break;
                case GroundBlob blob:
                    into.Blobs.Add(new BlobItem(blob, blob.Size, animator));
                    break;
            }
        }
    }

    /// <summary>
    /// In place and without allocating (the comparisons are static). Creation breaks every tie, so the unstable sort
    /// gives one order.
    /// </summary>
    private static void Sort<T>(List<T> items, Comparison<T> compare) => CollectionsMarshal.AsSpan(items).Sort(compare);

    /// <summary>What one pass over renderers finds, kind by kind.</summary>
    private sealed record Lists(List<MeshItem> Meshes, List<LineRenderer> Lines, List<SpriteRenderer> Sprites, List<WorldText> Labels, List<BlobItem> Blobs)
    {
        public void Clear()
        {
            Meshes.Clear();
            Lines.Clear();
            Sprites.Clear();
            Labels.Clear();
            Blobs.Clear();
        }

        /// <summary>Adds <paramref name="other"/>'s items after these, copied from list to list without allocating.</summary>
        public void Append(Lists other)
        {
            Meshes.AddRange(CollectionsMarshal.AsSpan(other.Meshes));
            Lines.AddRange(CollectionsMarshal.AsSpan(other.Lines));
            Sprites.AddRange(CollectionsMarshal.AsSpan(other.Sprites));
            Labels.AddRange(CollectionsMarshal.AsSpan(other.Labels));
            Blobs.AddRange(CollectionsMarshal.AsSpan(other.Blobs));
        }
    }
}
