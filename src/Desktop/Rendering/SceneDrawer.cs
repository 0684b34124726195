using System.Numerics;
using System.Runtime.InteropServices;
using Outposts.Engine;
using Outposts.Desktop.UI;
using Raylib_cs;
using Camera = Outposts.Engine.Camera;
using Color = Outposts.Engine.Color;

namespace Outposts.Desktop.Rendering;

/// <summary>
/// Draws the 3D view from the main camera: meshes, then the ground ribbons and sprites (rlgl quads, depth-tested but
/// not depth-writing, so they lie on the ground and under the houses), then particles as camera-facing quads.
/// </summary>
/// <remarks>
/// Every mesh copy is lit on the CPU into one vertex buffer and drawn in one call. The software renderer pays per
/// draw call and per instance far more than per vertex: two thousand ants as instances cost it a few milliseconds
/// of set-up, the same triangles in one buffer a fraction of that.
/// </remarks>
public sealed class SceneDrawer : IDisposable
{
    /// <summary>Lifts flat things off the ground plane so they never fight it for depth.</summary>
    private const float GroundLift = 0.004f;

    /// <summary>A part whose largest side is smaller than this on screen is left out (see <see cref="DrawMeshes"/>).</summary>
    private const float MinimumPixels = 3f;

    /// <summary>An ant shorter than this on screen is drawn as <see cref="MeshShapes.FarAntBody"/>.</summary>
    private const float FarAntPixels = 10f;

    /// <summary>World units beyond a part's own size that it may still reach into the window (its trot, a step's glide).</summary>
    private const float CullMargin = 1f;

    /// <summary>Parts a drawing helper takes at a time.</summary>
    private const int PartsPerRun = 1024;

    /// <summary>
    /// Below this many parts the drawing thread prepares them alone: on a busy machine a woken helper often starts
    /// after the work is done, and the wake-up and its spinning take time from the software renderer's threads.
    /// </summary>
    private const int HelpedParts = 4 * PartsPerRun;

    /// <summary>Towards the sun: high, a little from the front left, so house fronts and roofs read apart.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.5f));

    public const float Ambient = 0.5f;

    /// <summary>
    /// A blob narrower than this on screen is left out: its soft middle would be a pixel or two, and a crowd's
    /// worth of ant shadows costs the renderer as much as the crowd itself.
    /// </summary>
    private const float MinimumBlobPixels = 10f;

    /// <summary>
    /// The most a template's blob is scaled up (mega ants are twice the size): blobs below even that are passed over
    /// unread, a dying ant's dust with them (a puff of a few pixels is not worth reading its animation).
    /// </summary>
    private const float LargestBlobScale = 2f;

    /// <summary>A dying ant's shadow turns into this pale dust as it spreads.</summary>
    private static readonly Color s_dust = Color.FromHex("EFE8D6").WithAlpha(0.8f);

    /// <summary>Points around the rim of a blob's fan.</summary>
    private const int BlobRim = 8;

    /// <summary>Blobs lie just above the ground and under everything else on it.</summary>
    private const float BlobLift = 0.002f;

    private static readonly Vector3[] s_blobRim = BuildRim();

    /// <summary>By order, then by creation, which breaks every tie: the unstable sort gives one order.</summary>
    private static readonly Comparison<BlobItem> s_blobOrder = static (a, b) => a.Blob.SortingOrder != b.Blob.SortingOrder
        ? a.Blob.SortingOrder.CompareTo(b.Blob.SortingOrder)
        : a.Blob.InstanceId.CompareTo(b.Blob.InstanceId);

    private readonly ProceduralMeshes _meshes;
    private readonly ProceduralTextures _textures;
    private readonly VertexColorShader _shader = new();
    private readonly DynamicMesh _meshBuffer;
    private readonly DynamicMesh _blobBuffer;
    private readonly Dictionary<string, MeshBatch> _batches = new(StringComparer.Ordinal);
    private readonly List<MeshBatch> _batchList = [];
    private readonly List<BlobItem> _shownBlobs = [];
    /// <summary>A few of the machine's cores for the drawing's per-part work, leaving the rest to the software renderer.</summary>
    private readonly WorkerTeam _team = new(Math.Clamp((Environment.ProcessorCount / 4) - 1, 0, 3));
    private readonly MeshLighting _lighting;
    private readonly Action<int> _prepareRun;
    private MeshBatch? _farAnts;
    private MeshBatch[]? _antPoses;
    private PreparedPart[] _prepared = new PreparedPart[256];
    private int _partsPerRun = PartsPerRun;
    private List<MeshItem>? _items;
    private Scene? _scene;
    private float _time;
    private Crowd? _crowd;
    private float _alpha;
    private float _minimumSquared;
    private float _farAntSquared;
    private float _coarseSquared;
    private Matrix4x4 _viewProjection;
    private Vector2 _clipPerUnit;

    /// <summary>Uploads what was made before the window opened: the meshes, the atlas and the fonts.</summary>
    public SceneDrawer(ProceduralMeshes meshes, AtlasPixels atlas, FontCache fonts)
    {
        _meshes = meshes;
        _textures = new ProceduralTextures(atlas, fonts);
        if (!_shader.IsValid)
        {
            Log.Warning("The vertex-colour shader did not compile; meshes are drawn through raylib's default one.");
        }

        _meshBuffer = new DynamicMesh(_shader);
        _blobBuffer = new DynamicMesh(_shader);
        _lighting = new MeshLighting(_team);
        _prepareRun = PrepareRun;
    }

    public ProceduralTextures Textures => _textures;

    /// <summary>The drawing helpers, for whatever else of the frame reads a crowd (collecting the scene's renderers).</summary>
    internal WorkerTeam Team => _team;

    /// <summary>Clears to the camera's background and draws the world; only the clear when there is no camera.</summary>
    public void Draw(Scene scene, SceneContents contents, int width, int height)
    {
        var camera = scene.MainCamera;
        Raylib.ClearBackground(ToRaylib(camera?.BackgroundColor ?? new Color(0.2f, 0.3f, 0.25f)));
        if (camera is null)
        {
            return;
        }

        Begin3D(camera, width, height);
        var pixelsPerUnit = height / (2f * MathF.Max(camera.OrthographicSize, 1e-3f));
        _scene = scene;
        // Walkers are drawn between the last two steps by how far the next step is already owed, so a screen
        // faster than the step sees them glide instead of moving in step-sized jumps.
        _crowd = scene.Tweens.Crowd;
        _alpha = scene.Loop.Alpha;
        _viewProjection = ViewProjection.For(camera, width, height);
        var halfHeight = MathF.Max(camera.OrthographicSize, 1e-4f);
        _clipPerUnit = new Vector2(height / (halfHeight * MathF.Max(width, 1)), 1f / halfHeight);
        DrawMeshes(contents, camera, scene.Clock.Time, pixelsPerUnit);
        _scene = null;
        Rlgl.DisableDepthMask();
        DrawBlobs(contents.Blobs, pixelsPerUnit);
        FramePhases.End(FramePhases.Phase.Blobs);
        _crowd = null;
        DrawLines(contents.Lines);
        FramePhases.End(FramePhases.Phase.Lines);
        DrawSprites(contents.Sprites);
        FramePhases.End(FramePhases.Phase.Sprites);
        DrawParticles(scene.Effects.Playing, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        End3D();
        FramePhases.End(FramePhases.Phase.ParticlesAndFlush);
    }

    public void Dispose()
    {
        _team.Dispose();
        _meshBuffer.Dispose();
        _blobBuffer.Dispose();
        _shader.Dispose();
        _textures.Dispose();
    }

    private static void Begin3D(Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ViewProjection.ForRaylib(camera, width, height));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawMeshes(SceneContents contents, Camera camera, float time, float pixelsPerUnit)
    {
        // A part a few pixels across adds next to nothing to the picture but still costs the software renderer its
        // vertices (an ant's head on a zoomed-out crowd, a window on a far house).
        _minimumSquared = MathF.Pow(MinimumPixels / pixelsPerUnit, 2f);
        _farAntSquared = MathF.Pow(FarAntPixels / pixelsPerUnit, 2f);
        _coarseSquared = MathF.Pow(MeshShapes.CoarsePixels / pixelsPerUnit, 2f);
        _time = time;
        _farAnts ??= Batch(MeshShapes.FarAntBody);
        _antPoses ??= [.. AntShapes.PoseNames.ToArray().Select(Batch)];
        for (var i = 0; i < _batchList.Count; i++)
        {
            _batchList[i].Count = 0;
        }

        // Each part's place, animation and batch are worked out in runs side by side (the parts of a crowd are
        // thousands of scattered objects), then gathered into the batches in the scene's order.
        var items = contents.Meshes;
        if (_prepared.Length < items.Count)
        {
            _prepared = new PreparedPart[Math.Max(items.Count, _prepared.Length * 2)];
        }

        _items = items;
        _partsPerRun = items.Count < HelpedParts ? Math.Max(items.Count, 1) : PartsPerRun;
        _team.Run((items.Count + _partsPerRun - 1) / _partsPerRun, _prepareRun);
        _items = null;
        FramePhases.End(FramePhases.Phase.Prepare);

        var vertices = 0;
        var translucent = false;
        for (var i = 0; i < items.Count; i++)
        {
            ref readonly var part = ref _prepared[i];
            if (part.Batch is not { } batch)
            {
                continue;
            }

            translucent |= part.Instance.Color.A < 1f;
            batch.Add(part.Instance);
            vertices += batch.Shape.VertexCount;
        }

        FramePhases.End(FramePhases.Phase.Gather);
        if (vertices == 0)
        {
            return;
        }

        var buffer = _meshBuffer.Reserve(vertices);
        var written = _lighting.Fill(_batchList, camera.Transform.Forward, buffer, helpersAwake: items.Count >= HelpedParts);
        FramePhases.End(FramePhases.Phase.Light);

        Rlgl.DrawRenderBatchActive();
        // Opaque fill is the software renderer's biggest cost; blending it would double the work for nothing.
        if (!translucent)
        {
            Rlgl.DisableColorBlend();
        }

        _meshBuffer.Draw(written);
        Rlgl.EnableColorBlend();
        FramePhases.End(FramePhases.Phase.MeshDraw);
    }

    /// <summary>Parts <paramref name="run"/> x <see cref="_partsPerRun"/> onwards: where each is drawn and in which batch, or none when too small to see.</summary>
    private void PrepareRun(int run)
    {
        // Animations read the scene's clock, which belongs to the thread that enters the scene.
        using var scope = _scene!.Enter();
        var items = _items!;
        var end = Math.Min(items.Count, (run + 1) * _partsPerRun);
        Animator? evaluated = null;
        var motion = ProceduralAnimation.Motion.None;
        for (var i = run * _partsPerRun; i < end; i++)
        {
            var item = items[i];
            var transform = item.Renderer.Transform;
            var walking = WalkerPlace.TryGet(_crowd!, transform, _alpha, out var world, out var offset);
            if (!walking)
            {
                world = transform.LocalToWorldMatrix;
            }

            var size = LargestAxisSquared(world);
            if (size < _minimumSquared || OffScreen(world.Translation, MathF.Sqrt(size)))
            {
                _prepared[i] = default;
                continue;
            }

            var batch = BatchOf(item.Renderer, item.Mesh);
            // A round house part a few pixels across looks the same with fewer sides, and costs the software
            // renderer a third less; chosen on its own size, so a capture's pop does not flip it back and forth.
            if (batch.Coarse is { } coarse && size < _coarseSquared)
            {
                batch = coarse;
            }

            var far = batch.IsAntBody && size < _farAntSquared;
            var (partAlpha, flash, gait) = (1f, 0f, 0);
            if (item.Animator is { Stage: LifeStage.Alive } animator)
            {
                // An object's parts come one after another: its animation is worked out once for all of them.
                if (!ReferenceEquals(animator, evaluated))
                {
                    motion = ProceduralAnimation.Evaluate(animator, world, _time, far);
                    evaluated = animator;
                }

                // Most ants of a crowd seen from afar are not moved by their animation: no product for nothing.
                if (!motion.Adjust.IsIdentity)
                {
                    world *= motion.Adjust;
                }

                (partAlpha, flash, gait) = (motion.Alpha, motion.Flash, motion.Gait);
            }

            world.Translation += walking ? offset : _crowd!.DrawOffset(transform, _alpha);

            if (batch.IsAntBody)
            {
                // The far shape is chosen on the animated size, as ever: a dying ant shrinks into it.
                batch = far && LargestAxisSquared(world) < _farAntSquared ? _farAnts! : _antPoses![gait];
            }

            var color = item.Material?.Color ?? Color.White;
            if (flash > 0f)
            {
                color = Color.Lerp(color, Color.White, 0.85f * flash);
            }

            var lit = item.Material?.Lit ?? true;
            _prepared[i] = new PreparedPart(batch, new MeshInstance(world, color.WithAlpha(partAlpha * color.A), lit));
        }
    }

    /// <summary>
    /// Whether something of about <paramref name="size"/> around <paramref name="at"/> lies wholly outside the
    /// window: the crowd beyond the edges of a large field costs nothing to light or to clip. The margin also covers
    /// what the animation and the glide between steps may move it by.
    /// </summary>
    private bool OffScreen(Vector3 at, float size)
    {
        var clip = Vector4.Transform(new Vector4(at, 1f), _viewProjection);
        var reach = size + CullMargin;
        return MathF.Abs(clip.X) > 1f + (reach * _clipPerUnit.X) || MathF.Abs(clip.Y) > 1f + (reach * _clipPerUnit.Y);
    }

    private static float LargestAxisSquared(Matrix4x4 m) => MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)));

    internal static float Shade(Vector3 normal)
    {
        // The normal is only scaled, not re-derived: good enough for the scales templates use, and it keeps the sign.
        var lengthSquared = normal.LengthSquared();
        var lambert = lengthSquared > 0f ? MathF.Max(Vector3.Dot(normal, LightDirection) / MathF.Sqrt(lengthSquared), 0f) : 0f;
        return Ambient + ((1f - Ambient) * lambert);
    }

    /// <summary>The renderer's batch, kept with it: looked up by name only when its mesh changes.</summary>
    private MeshBatch BatchOf(Renderer renderer, string mesh)
    {
        if (renderer.HostData is MeshBatch kept && string.Equals(kept.Name, mesh, StringComparison.Ordinal))
        {
            return kept;
        }

        var batch = Batch(mesh);
        renderer.HostData = batch;
        return batch;
    }

    /// <summary>The batch of a mesh, made at its first use; the runs of a frame may ask at once.</summary>
    private MeshBatch Batch(string mesh)
    {
        lock (_batches)
        {
            if (!_batches.TryGetValue(mesh, out var batch))
            {
                batch = new MeshBatch(mesh, _meshes.GetShape(mesh), closed: !MeshShapes.IsOpen(mesh));
                _batches[mesh] = batch;
                _batchList.Add(batch);
                if (MeshShapes.CoarseOf(mesh) is { } coarse)
                {
                    batch.Coarse = Batch(coarse);
                }
            }

            return batch;
        }
    }

    /// <summary>
    /// Every ground blob (shadows, patches of grass) as a fan of triangles, its colour at the middle and clear at
    /// the rim (the colour is interpolated, so no texture is read), into one vertex buffer and one blended draw. A
    /// dying ant's shadow fades with it.
    /// </summary>
    private unsafe void DrawBlobs(List<BlobItem> blobs, float pixelsPerUnit)
    {
        if (blobs.Count == 0)
        {
            return;
        }

        // Only the blobs large enough to see and in the window are sorted and drawn: a crowd seen from afar has
        // thousands of shadows, none of them worth a sort.
        var shown = _shownBlobs;
        shown.Clear();
        for (var i = 0; i < blobs.Count; i++)
        {
            var item = blobs[i];
            var half = item.Size * 0.5f;
            if (half.X * 2f * LargestBlobScale * pixelsPerUnit < MinimumBlobPixels)
            {
                continue;
            }

            var m = item.Blob.Transform.LocalToWorldMatrix;
            var scale = new Vector3(m.M11, m.M12, m.M13).Length();
            if (scale * half.X * 2f * pixelsPerUnit >= MinimumBlobPixels && !OffScreen(m.Translation, scale * MathF.Max(half.X, half.Y) * (1f + ProceduralAnimation.PuffGrowth)))
            {
                shown.Add(item);
            }
        }

        if (shown.Count == 0)
        {
            return;
        }

        // Blended in one pass: a shadow and a patch of grass of another colour must overlap alike every frame.
        CollectionsMarshal.AsSpan(shown).Sort(s_blobOrder);
        var buffer = _blobBuffer.Reserve(shown.Count * BlobRim * 3);
        var p = buffer.Positions;
        var c = buffer.Colors;
        var written = 0;
        for (var i = 0; i < shown.Count; i++)
        {
            var (blob, size, animator) = shown[i];
            var half = size * 0.5f;
            var m = blob.Transform.LocalToWorldMatrix;
            m.Translation += _crowd!.DrawOffset(blob.Transform, _alpha);
            var colour = blob.Color;
            if (animator is { Stage: LifeStage.Alive })
            {
                m.Translation += ProceduralAnimation.ColumnOffset(animator, m);
                // A death leaves a puff: the shadow pales into dust that spreads and thins away.
                var puff = ProceduralAnimation.Puff(animator);
                if (puff >= 0f)
                {
                    half *= 1f + (ProceduralAnimation.PuffGrowth * MathF.Sqrt(puff));
                    colour = Color.Lerp(colour, s_dust, MathX.Clamp01(puff * 4f));
                    colour = colour.WithAlpha(colour.A * (1f - (puff * puff)));
                }
            }

            var middle = colour;
            var rim = colour.WithAlpha(0f);
            var centre = Vector3.Transform(Vector3.Zero, m);
            var previous = Vector3.Transform(s_blobRim[BlobRim - 1] * new Vector3(half.X, 0f, half.Y), m);
            for (var k = 0; k < BlobRim; k++)
            {
                var next = Vector3.Transform(s_blobRim[k] * new Vector3(half.X, 0f, half.Y), m);
                BlobVertex(ref p, ref c, centre, middle);
                BlobVertex(ref p, ref c, previous, rim);
                BlobVertex(ref p, ref c, next, rim);
                previous = next;
            }

            written += BlobRim * 3;
        }

        Rlgl.DrawRenderBatchActive();
        _blobBuffer.Draw(written);
    }

    private static unsafe void BlobVertex(ref float* p, ref byte* c, Vector3 at, Color colour)
    {
        p[0] = at.X;
        p[1] = at.Y + BlobLift;
        p[2] = at.Z;
        p += 3;
        c[0] = Byte(colour.R);
        c[1] = Byte(colour.G);
        c[2] = Byte(colour.B);
        c[3] = Byte(colour.A);
        c += 4;
    }

    private static Vector3[] BuildRim()
    {
        var rim = new Vector3[BlobRim];
        for (var k = 0; k < BlobRim; k++)
        {
            var a = k * MathF.PI * 2f / BlobRim;
            rim[k] = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }

        return rim;
    }

    private void DrawLines(List<LineRenderer> lines)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            DrawLine(lines[i]);
        }
    }

    private void DrawLine(LineRenderer line)
    {
        var count = line.PositionCount;
        if (count < 2)
        {
            return;
        }

        var material = line.Material;
        var textured = _textures.TryGet(material?.Texture, out var texture);
        var tint = material?.Color ?? Color.White;
        var offset = material?.TextureOffset ?? Vector2.Zero;
        var tiling = material?.TextureTiling ?? 1f;
        var total = 0f;
        for (var i = 1; i < count; i++)
        {
            total += Flat(line.GetPosition(i) - line.GetPosition(i - 1)).Length();
        }

        Rlgl.SetTexture(textured ? texture.Id : Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        var run = 0f;
        for (var i = 1; i < count; i++)
        {
            var a = line.GetPosition(i - 1);
            var b = line.GetPosition(i);
            var along = Flat(b - a);
            var length = along.Length();
            if (length < 1e-5f)
            {
                continue;
            }

            var side = new Vector3(-along.Z, 0f, along.X) / length;
            var (ta, tb) = (total > 0f ? run / total : 0f, total > 0f ? (run + length) / total : 1f);
            var (wa, wb) = (MathX.Lerp(line.StartWidth, line.EndWidth, ta) * 0.5f, MathX.Lerp(line.StartWidth, line.EndWidth, tb) * 0.5f);
            var (ca, cb) = (Multiply(Color.Lerp(line.StartColor, line.EndColor, ta), tint), Multiply(Color.Lerp(line.StartColor, line.EndColor, tb), tint));
            var (ua, ub) = ((run * tiling) - offset.X, ((run + length) * tiling) - offset.X);
            var (v0, v1) = (-offset.Y, 1f - offset.Y);
            Vertex(a - (side * wa), ua, v0, ca);
            Vertex(b - (side * wb), ub, v0, cb);
            Vertex(b + (side * wb), ub, v1, cb);
            Vertex(a + (side * wa), ua, v1, ca);
            run += length;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawSprites(List<SpriteRenderer> sprites)
    {
        Rlgl.SetTexture(_textures.Atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            var uv = RegionOf(sprite);
            var m = sprite.Transform.LocalToWorldMatrix;
            var (hx, hz) = (sprite.Size.X * 0.5f, sprite.Size.Y * 0.5f);
            var c = sprite.Color;
            // Image top (v = 0) towards +z: upright when seen from the usual camera above the ground.
            Vertex(Vector3.Transform(new Vector3(-hx, 0f, hz), m), uv.U0, uv.V0, c);
            Vertex(Vector3.Transform(new Vector3(-hx, 0f, -hz), m), uv.U0, uv.V1, c);
            Vertex(Vector3.Transform(new Vector3(hx, 0f, -hz), m), uv.U1, uv.V1, c);
            Vertex(Vector3.Transform(new Vector3(hx, 0f, hz), m), uv.U1, uv.V0, c);
        }

        Rlgl.End();
    }

    /// <summary>The sprite's atlas region, kept with the renderer: looked up by name only when its sprite changes.</summary>
    private AtlasRegion RegionOf(SpriteRenderer sprite)
    {
        var name = sprite.Sprite;
        if (sprite.HostData is SpriteRegion kept && string.Equals(kept.Name, name, StringComparison.Ordinal))
        {
            return kept.Region;
        }

        _textures.TryGetRegion(name, out var uv);
        sprite.HostData = new SpriteRegion(name, uv);
        return uv;
    }

    private void DrawParticles(IReadOnlyList<ParticleSystem> systems, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        _textures.TryGetRegion(Sprites.Circle, out var uv);
        Rlgl.SetTexture(_textures.Atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Stage != LifeStage.Alive || !system.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var particles = system.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (!p.Alive)
                {
                    continue;
                }

                var life = 1f - (p.Age / p.Lifetime);
                var half = p.Size * (0.5f + (0.5f * life)) * 0.5f;
                var c = system.StartColor.WithAlpha(system.StartColor.A * life);
                var (r, u) = (right * half, up * half);
                Vertex(p.Position - r - u, uv.U0, uv.V1, c);
                Vertex(p.Position + r - u, uv.U1, uv.V1, c);
                Vertex(p.Position + r + u, uv.U1, uv.V0, c);
                Vertex(p.Position - r + u, uv.U0, uv.V0, c);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y + GroundLift, p.Z);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    internal static byte Byte(float v) => (byte)(MathX.Clamp01(v) * 255f + 0.5f);

    public static Raylib_cs.Color ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
}
