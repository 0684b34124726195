using Outposts.Desktop.Rendering;
using Outposts.Engine;

namespace Outposts.Desktop.Tests.Rendering;

/// <summary>What the drawer is handed from the scene, collected alone or by the drawing helpers side by side.</summary>
public sealed class SceneContentsTests : IDisposable
{
    private readonly Scene _scene = new();
    private readonly WorkerTeam _team = new(3);

    public void Dispose() => _team.Dispose();

    [Theory]
    [InlineData(300)]
    [InlineData(10_001)]
    public void Helpers_collect_what_one_pass_does_in_the_same_order_frame_after_frame(int objects)
    {
        // Every kind of renderer, mixed as a crowd's ants, shadows and lines are; a few hidden or switched off. The
        // larger size spans several runs of the helpers, with a last run only partly filled.
        var made = new List<GameObject>();
        for (var i = 0; i < objects; i++)
        {
            var go = new GameObject($"Thing{i}");
            made.Add(go);
            switch (i % 6)
            {
                case 0 or 1:
                    go.AddComponent<MeshRenderer>().Mesh = i % 12 == 0 ? Meshes.Cylinder : Meshes.AntBody;
                    break;
                case 2:
                    go.AddComponent<GroundBlob>().Size = new System.Numerics.Vector2(i, 1f);
                    break;
                case 3:
                    go.AddComponent<LineRenderer>().SortingOrder = i % 3;
                    break;
                case 4:
                    go.AddComponent<SpriteRenderer>().SortingOrder = i % 2;
                    break;
                default:
                    go.AddComponent<WorldText>();
                    break;
            }

            if (i % 97 == 0)
            {
                go.GetComponent<Renderer>()!.Enabled = false;
            }
        }

        var alone = new SceneContents();
        var helped = new SceneContents(_team);
        for (var frame = 0; frame < 3; frame++)
        {
            alone.Collect(_scene);
            helped.Collect(_scene);

            Assert.Equal(alone.Meshes, helped.Meshes);
            Assert.Equal(alone.Blobs, helped.Blobs);
            Assert.Equal(alone.Lines, helped.Lines);
            Assert.Equal(alone.Sprites, helped.Sprites);
            Assert.Equal(alone.Labels, helped.Labels);
            Assert.DoesNotContain(helped.Meshes, m => !m.Renderer.Enabled);

            // Between frames some leave and the crowd shrinks (staying a crowd): nothing of the frame before may linger.
            for (var i = frame; i < made.Count; i += 40)
            {
                made[i].SetActive(false);
            }
        }

        var active = _scene.Renderers.Count(r => r.Enabled);
        helped.Collect(_scene);
        Assert.Equal(active, helped.Meshes.Count + helped.Blobs.Count + helped.Lines.Count + helped.Sprites.Count + helped.Labels.Count);
    }
}
