using System.Numerics;
using Outposts.Engine;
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

    private const float MinimumPixels = 1.5f;

    /// <summary>Towards the sun: high, a little from the front left, so house fronts and roofs read apart.</summary>
    public static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.5f));

    public const float Ambient = 0.5f;

    /// <summary>A shadow narrower than this on screen is left out: a speck of dark adds nothing but its triangles.</summary>
    private const float MinimumShadowPixels = 5f;

    /// <summary>Points around the rim of a shadow's fan.</summary>
    private const int ShadowRim = 8;

    /// <summary>Shadows lie just above the ground and under everything else on it.</summary>
    private const float ShadowLift = 0.002f;

    private static readonly Vector3[] s_shadowRim = BuildRim();

    private readonly ProceduralMeshes _meshes = new();
    private readonly ProceduralTextures _textures = new();
    private readonly VertexColorShader _shader = new();
    private readonly DynamicMesh _meshBuffer;
    private readonly DynamicMesh _shadowBuffer;
    private readonly Dictionary<string, MeshBatch> _batches = new(StringComparer.Ordinal);
    private readonly List<MeshBatch> _batchList = [];

    public SceneDrawer()
    {
        if (!_shader.IsValid)
        {
            Log.Warning("The vertex-colour shader did not compile; meshes are drawn through raylib's default one.");
        }

        _meshBuffer = new DynamicMesh(_shader);
        _shadowBuffer = new DynamicMesh(_shader);
    }

    public ProceduralTextures Textures => _textures;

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
        DrawMeshes(contents, camera, scene.Clock.Time, pixelsPerUnit);
        Rlgl.DisableDepthMask();
        DrawShadows(contents.Shadows, scene.Clock.Time, pixelsPerUnit);
        DrawLines(contents.Lines);
        DrawSprites(contents.Sprites);
        DrawParticles(scene.Effects.Playing, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        End3D();
    }

    public void Dispose()
    {
        _meshBuffer.Dispose();
        _shadowBuffer.Dispose();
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
        // A part that covers less than about a pixel adds nothing to the picture but still costs the software
        // renderer its vertices (an ant's head on a zoomed-out crowd).
        var minimumSquared = MathF.Pow(MinimumPixels / pixelsPerUnit, 2f);
        var vertices = 0;
        for (var i = 0; i < _batchList.Count; i++)
        {
            _batchList[i].Count = 0;
        }

        var items = contents.Meshes;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var world = item.Renderer.Transform.LocalToWorldMatrix;
            if (LargestAxisSquared(world) < minimumSquared)
            {
                continue;
            }

            var alpha = 1f;
            if (item.Animator is not null)
            {
                var (adjust, animatedAlpha) = ProceduralAnimation.Evaluate(item.Animator, time);
                world *= adjust;
                alpha = animatedAlpha;
            }

            var color = item.Material?.Color ?? Color.White;
            var lit = item.Material?.Lit ?? true;
            var batch = Batch(item.Mesh);
            batch.Add(new MeshInstance(world, color.WithAlpha(alpha * color.A), lit));
            vertices += batch.Shape.VertexCount;
        }

        if (vertices == 0)
        {
            return;
        }

        var buffer = _meshBuffer.Reserve(vertices);
        var forward = camera.Transform.Forward;
        var written = 0;
        var translucent = false;
        for (var i = 0; i < _batchList.Count; i++)
        {
            written += FillLit(_batchList[i], forward, buffer, written, ref translucent);
        }

        Rlgl.DrawRenderBatchActive();
        // Opaque fill is the software renderer's biggest cost; blending it would double the work for nothing.
        if (!translucent)
        {
            Rlgl.DisableColorBlend();
        }

        _meshBuffer.Draw(written);
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Each copy's triangles, transformed and lit here (Lambert plus ambient) into the shared vertex buffer; returns
    /// how many vertices were written. Triangles of a closed, opaque shape that face away from the camera are left
    /// out: hidden anyway, and the software renderer would still set up and bin every one.
    /// </summary>
    private static unsafe int FillLit(MeshBatch batch, Vector3 forward, DynamicMesh.Buffer buffer, int start, ref bool translucent)
    {
        var positions = batch.Positions;
        var normals = batch.FaceNormals;
        var tints = batch.FaceTints;
        var closed = batch.Closed;
        var p = buffer.Positions + (start * 3);
        var c = buffer.Colors + (start * 4);
        var begin = p;
        for (var i = 0; i < batch.Count; i++)
        {
            ref readonly var instance = ref batch.Instances[i];
            var world = instance.World;
            var color = instance.Color;
            var opaque = color.A >= 1f;
            translucent |= !opaque;
            // The world normal is n M⁻ᵀ, and (n M⁻ᵀ) · f = n · (f M⁻¹): one transform per copy decides every face.
            var away = Vector3.Zero;
            var cull = false;
            if (closed && opaque && Matrix4x4.Invert(world, out var inverse))
            {
                away = Vector3.TransformNormal(forward, inverse);
                cull = true;
            }

            var alpha = Byte(color.A);
            for (var t = 0; t < normals.Length; t++)
            {
                var normal = normals[t];
                if (cull && Vector3.Dot(normal, away) > 0f)
                {
                    continue;
                }

                var shade = (instance.Lit ? Shade(Vector3.TransformNormal(normal, world)) : 1f) * tints[t];
                var (r, g, b) = (Byte(color.R * shade), Byte(color.G * shade), Byte(color.B * shade));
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

    private static float LargestAxisSquared(Matrix4x4 m) => MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)));

    private static float Shade(Vector3 normal)
    {
        // The normal is only scaled, not re-derived: good enough for the scales templates use, and it keeps the sign.
        var lengthSquared = normal.LengthSquared();
        var lambert = lengthSquared > 0f ? MathF.Max(Vector3.Dot(normal, LightDirection) / MathF.Sqrt(lengthSquared), 0f) : 0f;
        return Ambient + ((1f - Ambient) * lambert);
    }

    private MeshBatch Batch(string mesh)
    {
        if (!_batches.TryGetValue(mesh, out var batch))
        {
            batch = new MeshBatch(_meshes.GetShape(mesh), closed: !MeshShapes.IsOpen(mesh));
            _batches[mesh] = batch;
            _batchList.Add(batch);
        }

        return batch;
    }

    /// <summary>
    /// Every blob shadow as a fan of triangles, dark at the middle and clear at the rim (the colour is interpolated,
    /// so no texture is read), into one vertex buffer and one blended draw. A dying ant's shadow fades with it.
    /// </summary>
    private unsafe void DrawShadows(List<ShadowItem> shadows, float time, float pixelsPerUnit)
    {
        if (shadows.Count == 0)
        {
            return;
        }

        var buffer = _shadowBuffer.Reserve(shadows.Count * ShadowRim * 3);
        var p = buffer.Positions;
        var c = buffer.Colors;
        var written = 0;
        for (var i = 0; i < shadows.Count; i++)
        {
            var (shadow, animator) = shadows[i];
            var m = shadow.Transform.LocalToWorldMatrix;
            var half = shadow.Size * 0.5f;
            var across = new Vector3(m.M11, m.M12, m.M13).Length() * half.X * 2f * pixelsPerUnit;
            if (across < MinimumShadowPixels)
            {
                continue;
            }

            var alpha = shadow.Opacity * (animator is not null ? ProceduralAnimation.Evaluate(animator, time).Alpha : 1f);
            var centre = Vector3.Transform(Vector3.Zero, m);
            var previous = Vector3.Transform(s_shadowRim[ShadowRim - 1] * new Vector3(half.X, 0f, half.Y), m);
            for (var k = 0; k < ShadowRim; k++)
            {
                var next = Vector3.Transform(s_shadowRim[k] * new Vector3(half.X, 0f, half.Y), m);
                ShadowVertex(ref p, ref c, centre, alpha);
                ShadowVertex(ref p, ref c, previous, 0f);
                ShadowVertex(ref p, ref c, next, 0f);
                previous = next;
            }

            written += ShadowRim * 3;
        }

        Rlgl.DrawRenderBatchActive();
        _shadowBuffer.Draw(written);
    }

    private static unsafe void ShadowVertex(ref float* p, ref byte* c, Vector3 at, float alpha)
    {
        p[0] = at.X;
        p[1] = at.Y + ShadowLift;
        p[2] = at.Z;
        p += 3;
        c[0] = 0;
        c[1] = 0;
        c[2] = 0;
        c[3] = Byte(alpha);
        c += 4;
    }

    private static Vector3[] BuildRim()
    {
        var rim = new Vector3[ShadowRim];
        for (var k = 0; k < ShadowRim; k++)
        {
            var a = k * MathF.PI * 2f / ShadowRim;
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
            _textures.TryGetRegion(sprite.Sprite, out var uv);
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

    private static byte Byte(float v) => (byte)(MathX.Clamp01(v) * 255f + 0.5f);

    public static Raylib_cs.Color ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private readonly record struct MeshInstance(Matrix4x4 World, Color Color, bool Lit);

    private sealed class MeshBatch
    {
        public MeshBatch(ShapeBuilder shape, bool closed)
        {
            Shape = shape;
            Closed = closed;
            Positions = [.. shape.Positions];
            FaceNormals = new Vector3[shape.VertexCount / 3];
            for (var t = 0; t < FaceNormals.Length; t++)
            {
                FaceNormals[t] = shape.Normals[t * 3];
            }

            FaceTints = [.. shape.FaceTints];
        }

        public ShapeBuilder Shape { get; }

        /// <summary>Every face points away from the inside, so a face turned from the camera is hidden by others.</summary>
        public bool Closed { get; }

        public Vector3[] Positions { get; }

        public Vector3[] FaceNormals { get; }

        public float[] FaceTints { get; }

        public MeshInstance[] Instances { get; private set; } = new MeshInstance[64];

        public int Count { get; set; }

        public void Add(MeshInstance instance)
        {
            if (Count == Instances.Length)
            {
                var grown = Instances;
                Array.Resize(ref grown, Count * 2);
                Instances = grown;
            }

            Instances[Count++] = instance;
        }
    }
}
