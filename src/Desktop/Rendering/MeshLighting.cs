using System.Numerics;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// Transforms and lights every copy of every batch into the shared vertex buffer (Lambert plus ambient, on the
/// CPU), the copies of a large batch split into runs that the drawing helpers fill side by side. Triangles of a
/// closed, opaque shape that face away from the camera are left out: hidden anyway, and the software renderer
/// would still set up and bin every one.
/// </summary>
internal sealed unsafe class MeshLighting
{
    /// <summary>Below this many vertices a run is not worth handing to another thread.</summary>
    private const int VerticesPerRun = 6000;

    /// <summary>
    /// Below this many vertices in all the drawing thread lights them alone: waking helpers for a few runs costs
    /// more than it saves on a busy machine, and their spinning takes time from the software renderer's threads.
    /// </summary>
    private const int HelpedVertices = 4 * VerticesPerRun;

    private readonly WorkerTeam _team;
    private readonly Action<int> _fillRun;
    private Run[] _runs = new Run[64];
    private int _runCount;
    private Vector3 _forward;
    private DynamicMesh.Buffer _buffer;

    /// <param name="team">The drawing helpers, shared with the rest of the drawer.</param>
    public MeshLighting(WorkerTeam team)
    {
        _team = team;
        _fillRun = FillRun;
    }

    /// <summary>Writes every batch's copies one batch after another from the start of the buffer; returns the vertices written.</summary>
    /// <param name="batches">The batches, each holding this frame's copies.</param>
    /// <param name="forward">The camera's view direction, for culling faces turned away.</param>
    /// <param name="buffer">Room for every copy's vertices.</param>
    /// <param name="helpersAwake">The helpers worked on this frame already (a large crowd's preparation): sharing the lighting costs them no wake-up.</param>
    public int Fill(List<MeshBatch> batches, Vector3 forward, DynamicMesh.Buffer buffer, bool helpersAwake)
    {
        _forward = forward;
        _buffer = buffer;
        _runCount = 0;
        var room = 0;
        foreach (var batch in batches)
        {
            var perCopy = batch.Shape.VertexCount;
            var copiesPerRun = _team.Helpers == 0 ? int.MaxValue : Math.Max(1, VerticesPerRun / Math.Max(1, perCopy));
            for (var first = 0; first < batch.Count; first += copiesPerRun)
            {
                var count = Math.Min(copiesPerRun, batch.Count - first);
                AddRun(new Run(batch, first, count, room));
                room += count * perCopy;
            }
        }

        if (room < HelpedVertices && !helpersAwake)
        {
            for (var r = 0; r < _runCount; r++)
            {
                FillRun(r);
            }
        }
        else
        {
            _team.Run(_runCount, _fillRun);
        }

        // Each run wrote at most its room; closing the gaps left by culled faces keeps the buffer in batch order.
        var written = 0;
        for (var r = 0; r < _runCount; r++)
        {
            ref readonly var run = ref _runs[r];
            if (run.Room != written)
            {
                Buffer.MemoryCopy(buffer.Positions + (run.Room * 3), buffer.Positions + (written * 3), run.Written * 3 * sizeof(float), run.Written * 3 * sizeof(float));
                Buffer.MemoryCopy(buffer.Colors + (run.Room * 4), buffer.Colors + (written * 4), run.Written * 4, run.Written * 4);
            }

            written += run.Written;
        }

        return written;
    }

    private void AddRun(Run run)
    {
        if (_runCount == _runs.Length)
        {
            Array.Resize(ref _runs, _runCount * 2);
        }

        _runs[_runCount++] = run;
    }

    private void FillRun(int index)
    {
        ref var run = ref _runs[index];
        run.Written = Fill(run.Batch, run.First, run.Count, _forward, _buffer, run.Room);
    }

    private static int Fill(MeshBatch batch, int first, int count, Vector3 forward, DynamicMesh.Buffer buffer, int start)
    {
        var positions = batch.Positions;
        var normals = batch.FaceNormals;
        var closed = batch.Closed;
        var flatShades = batch.FlatShades;
        var tints = batch.FaceTints;
        var p = buffer.Positions + (start * 3);
        var c = buffer.Colors + (start * 4);
        var begin = p;
        for (var i = first; i < first + count; i++)
        {
            ref readonly var instance = ref batch.Instances[i];
            var world = instance.World;
            var color = instance.Color;
            var opaque = color.A >= 1f;
            // The world normal is n M⁻ᵀ, and (n M⁻ᵀ) · f = n · (f M⁻¹): one transform per copy decides every face.
            var away = Vector3.Zero;
            var cull = false;
            if (closed && opaque && Matrix4x4.Invert(world, out var inverse))
            {
                away = Vector3.TransformNormal(forward, inverse);
                cull = true;
            }

            var alpha = SceneDrawer.Byte(color.A);
            for (var t = 0; t < normals.Length; t++)
            {
                var normal = normals[t];
                if (cull && Vector3.Dot(normal, away) > 0f)
                {
                    continue;
                }

                var shade = !instance.Lit ? 1f : flatShades is not null ? flatShades[t] : SceneDrawer.Shade(Vector3.TransformNormal(normal, world));
                if (tints is not null)
                {
                    shade *= tints[t];
                }
                var (r, g, b) = (SceneDrawer.Byte(color.R * shade), SceneDrawer.Byte(color.G * shade), SceneDrawer.Byte(color.B * shade));
                for (var v = t * 3; v < (t * 3) + 3; v++)
                {
                    var w = Vector3.Transform(positions[v], world);
                    p[0] = w.X;
                    p[1] = w.Y;
                    p[2] = w.Z;
                    p += 3;
                    c[0] = r;
                    c[1] = g;
                    c[2] = b;
                    c[3] = alpha;
                    c += 4;
                }
            }
        }

        return (int)(p - begin) / 3;
    }

    /// <summary>Copies <see cref="First"/> up to <see cref="First"/> + <see cref="Count"/> of a batch, written from vertex <see cref="Room"/> on.</summary>
    private struct Run(MeshBatch batch, int first, int count, int room)
    {
        public readonly MeshBatch Batch = batch;
        public readonly int First = first;
        public readonly int Count = count;
        public readonly int Room = room;
        public int Written;
    }
}
