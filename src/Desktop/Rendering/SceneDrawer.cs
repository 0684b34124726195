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
/// A mesh drawn many times (the ants) goes in one instanced call. A mesh drawn a few times is cheaper lit on the CPU
/// and sent through rlgl's batch with everything else: under the software renderer each instanced call costs tens
/// of microseconds of buffer set-up, whatever the size.
/// </remarks>
public sealed class SceneDrawer : IDisposable
{
    /// <summary>Lifts flat things off the ground plane so they never fight it for depth.</summary>
    private const float GroundLift = 0.004f;

    /// <summary>Below this many vertices in all its copies a mesh goes through the rlgl batch instead of instancing.</summary>
    private const int BatchedVertexLimit = 4096;
    private const float MinimumPixels = 1.5f;

    private readonly ProceduralMeshes _meshes = new();
    private readonly ProceduralTextures _textures = new();
    private readonly LitShader _shader = new();
    private readonly VertexColorShader _flatShader = new();
    private readonly Dictionary<string, MeshBatch> _batches = new(StringComparer.Ordinal);
    private readonly List<MeshBatch> _batchList = [];

    public SceneDrawer()
    {
        if (!_shader.IsValid)
        {
            Log.Warning("The mesh shader did not compile; meshes will not be drawn.");
        }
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
        DrawMeshes(contents, scene.Clock.Time, height / (2f * MathF.Max(camera.OrthographicSize, 1e-3f)));
        Rlgl.DisableDepthMask();
        DrawLines(contents.Lines);
        DrawSprites(contents.Sprites);
        DrawParticles(scene.Effects.Playing, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        End3D();
    }

    public void Dispose()
    {
        _shader.Dispose();
        _flatShader.Dispose();
        _textures.Dispose();
        _meshes.Dispose();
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

    private void DrawMeshes(SceneContents contents, float time, float pixelsPerUnit)
    {
        // A part that covers less than about a pixel adds nothing to the picture but still costs the software
        // renderer its vertices (an ant's head on a zoomed-out crowd).
        var minimumSquared = MathF.Pow(MinimumPixels / pixelsPerUnit, 2f);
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
            Batch(item.Mesh).Add(PackInstance(world, color, alpha * color.A, lit));
        }

        var translucent = false;
        Rlgl.DrawRenderBatchActive();
        if (_flatShader.IsValid)
        {
            Raylib.BeginShaderMode(_flatShader.Shader);
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        for (var i = 0; i < _batchList.Count; i++)
        {
            var batch = _batchList[i];
            if (batch.Count > 0 && (batch.Count * batch.Shape.VertexCount < BatchedVertexLimit || !_shader.IsValid))
            {
                translucent |= DrawLitOnCpu(batch);
            }
        }

        Rlgl.End();
        // Opaque fill is the software renderer's biggest cost; blending it would double the work for nothing.
        if (!translucent)
        {
            Rlgl.DisableColorBlend();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (_flatShader.IsValid)
        {
            Raylib.EndShaderMode();
        }

        if (!_shader.IsValid)
        {
            return;
        }

        for (var i = 0; i < _batchList.Count; i++)
        {
            var batch = _batchList[i];
            if (batch.Count * batch.Shape.VertexCount >= BatchedVertexLimit)
            {
                Raylib.DrawMeshInstanced(batch.Mesh, _shader.Material, batch.Transforms, batch.Count);
            }
        }
    }

    /// <summary>Each copy's triangles, transformed and lit here exactly as <see cref="LitShader"/> would; true if any is translucent.</summary>
    private static bool DrawLitOnCpu(MeshBatch batch)
    {
        var shape = batch.Shape;
        var positions = shape.Positions;
        var normals = shape.Normals;
        var translucent = false;
        for (var i = 0; i < batch.Count; i++)
        {
            var (world, color, lit) = UnpackInstance(batch.Transforms[i]);
            translucent |= color.A < 1f;
            for (var v = 0; v < shape.VertexCount; v += 3)
            {
                var a = Vector3.Transform(positions[v], world);
                var b = Vector3.Transform(positions[v + 1], world);
                var c = Vector3.Transform(positions[v + 2], world);
                var shade = lit ? Shade(Vector3.TransformNormal(normals[v], world)) : 1f;
                Rlgl.Color4ub(Byte(color.R * shade), Byte(color.G * shade), Byte(color.B * shade), Byte(color.A));
                Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.Vertex3f(c.X, c.Y, c.Z);
            }
        }

        return translucent;
    }

    private static float LargestAxisSquared(Matrix4x4 m) => MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33)));

    private static float Shade(Vector3 normal)
    {
        // The normal is only scaled, not re-derived: good enough for the scales templates use, and it keeps the sign.
        var lengthSquared = normal.LengthSquared();
        var lambert = lengthSquared > 0f ? MathF.Max(Vector3.Dot(normal, LitShader.LightDirection) / MathF.Sqrt(lengthSquared), 0f) : 0f;
        return LitShader.Ambient + ((1f - LitShader.Ambient) * lambert);
    }

    /// <summary>The instance transform in raylib's layout with the colour in its bottom row (see <see cref="LitShader"/>).</summary>
    public static Matrix4x4 PackInstance(Matrix4x4 world, Color color, float alpha, bool lit)
    {
        var m = Matrix4x4.Transpose(world);
        m.M41 = color.R;
        m.M42 = color.G;
        m.M43 = color.B;
        m.M44 = lit ? alpha : alpha + 2f;
        return m;
    }

    /// <summary>The inverse of <see cref="PackInstance"/>.</summary>
    public static (Matrix4x4 World, Color Color, bool Lit) UnpackInstance(Matrix4x4 packed)
    {
        var lit = packed.M44 <= 1.5f;
        var color = new Color(packed.M41, packed.M42, packed.M43, lit ? packed.M44 : packed.M44 - 2f);
        packed.M41 = 0f;
        packed.M42 = 0f;
        packed.M43 = 0f;
        packed.M44 = 1f;
        return (Matrix4x4.Transpose(packed), color, lit);
    }

    private MeshBatch Batch(string mesh)
    {
        if (!_batches.TryGetValue(mesh, out var batch))
        {
            batch = new MeshBatch(_meshes.Get(mesh), _meshes.GetShape(mesh));
            _batches[mesh] = batch;
            _batchList.Add(batch);
        }

        return batch;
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
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (!_textures.TryGet(sprite.Sprite, out var texture))
            {
                texture = default;
            }

            var m = sprite.Transform.LocalToWorldMatrix;
            var (hx, hz) = (sprite.Size.X * 0.5f, sprite.Size.Y * 0.5f);
            var c = sprite.Color;
            Rlgl.SetTexture(texture.Id != 0 ? texture.Id : Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
            // Image top (v = 0) towards +z: upright when seen from the usual camera above the ground.
            Vertex(Vector3.Transform(new Vector3(-hx, 0f, hz), m), 0f, 0f, c);
            Vertex(Vector3.Transform(new Vector3(-hx, 0f, -hz), m), 0f, 1f, c);
            Vertex(Vector3.Transform(new Vector3(hx, 0f, -hz), m), 1f, 1f, c);
            Vertex(Vector3.Transform(new Vector3(hx, 0f, hz), m), 1f, 0f, c);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private void DrawParticles(IReadOnlyList<ParticleSystem> systems, Camera camera)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        _textures.TryGet(Sprites.Circle, out var dot);
        Rlgl.SetTexture(dot.Id != 0 ? dot.Id : Rlgl.GetTextureIdDefault());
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
                Vertex(p.Position - r - u, 0f, 1f, c);
                Vertex(p.Position + r - u, 1f, 1f, c);
                Vertex(p.Position + r + u, 1f, 0f, c);
                Vertex(p.Position - r + u, 0f, 0f, c);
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

    private sealed class MeshBatch(Mesh mesh, ShapeBuilder shape)
    {
        public Mesh Mesh { get; } = mesh;

        public ShapeBuilder Shape { get; } = shape;

        public Matrix4x4[] Transforms { get; private set; } = new Matrix4x4[64];

        public int Count { get; set; }

        public void Add(Matrix4x4 transform)
        {
            if (Count == Transforms.Length)
            {
                var grown = Transforms;
                Array.Resize(ref grown, Count * 2);
                Transforms = grown;
            }

            Transforms[Count++] = transform;
        }
    }
}
