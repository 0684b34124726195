/*
 * Runs the same random rays through one scene twice, first plainly and then inside a ray batch,
 * and demands equal answers from the nearest, limited and full queries. A batch lasts from
 * BeginRayBatch until it is disposed or a collider is added, which the second test provokes. Cast
 * puts each ray's answers into text, so the two runs can be compared as plain lists.
 */
using System.Numerics;
using static Outposts.Engine.Tests.Physics.PhysicsFixture;

namespace Outposts.Engine.Tests.Physics;

/// <summary>Casts inside a ray batch look at fewer colliders but must find exactly what casts outside one find.</summary>
public sealed class RayBatchTests
{
    /// <summary>
    /// Seed and number of colliders: a middling field, a crowded one and a nearly empty one.
    /// </summary>
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 300)]
    [InlineData(3, 5)]
    public void Casts_in_a_batch_find_what_casts_without_one_find(int seed, int colliders)
    {
        var scene = new Scene();
        var rng = new Random(seed);
        float Next(float min, float max) => min + ((float)rng.NextDouble() * (max - min));
        Vector3 Point() => new(Next(-20f, 20f), Next(0f, 2f), Next(-20f, 20f));
        for (var i = 0; i < colliders; i++)
        {
            if (i % 3 == 0)
            {
                Sphere($"s{i}", Point(), radius: Next(0.1f, 2f));
            }
            else
            {
                Box($"b{i}", Point(), size: new Vector3(Next(0.2f, 3f), Next(0.2f, 2f), Next(0.2f, 3f)), yawDegrees: Next(-180f, 180f));
            }
        }

        // A ground far larger than the grid's cells, and a collider no cast may look at.
        Box("ground", new Vector3(0f, -0.5f, 0f), size: new Vector3(80f, 1f, 80f));
        Box("ignored", new Vector3(1f, 1f, 1f)).GameObject.Layer = Layers.IgnoreRaycast;

        var rays = new List<(Vector3 Origin, Vector3 Direction, float Reach)>();
        for (var i = 0; i < 400; i++)
        {
            // Every tenth ray may start up to 60 out, past the edge of the ground at 40, so some
            // begin outside the field.
            var origin = i % 10 == 0 ? new Vector3(Next(-60f, 60f), 1f, Next(-60f, 60f)) : Point();
            // Every seventh ray points straight down. The others take the difference of two
            // points, which is not of unit length, so the casts also meet unnormalised directions.
            var direction = i % 7 == 0 ? new Vector3(0f, -1f, 0f) : Point() - origin;
            rays.Add((origin, direction, i % 2 == 0 ? float.PositiveInfinity : Next(0.5f, 30f)));
        }

        var plain = rays.Select(r => Cast(scene, r)).ToList();
        List<string[]> batched;
        using (scene.Physics.BeginRayBatch())
        {
            // ToList makes the casts run here. Select is lazy, and without it they would run only
            // after the batch was disposed and test nothing new.
            batched = rays.Select(r => Cast(scene, r)).ToList();
        }

        Assert.Equal(plain, batched);
        // p[2] holds all hits of a ray; at least one ray must hit, or two runs of misses would
        // pass as equal.
        Assert.Contains(plain, p => p[2].Length > 0);
    }

    [Fact]
    public void A_collider_added_during_a_batch_is_found_because_the_batch_closes()
    {
        var scene = new Scene();
        Box("near", new Vector3(3f, 0f, 0f));

        using (scene.Physics.BeginRayBatch())
        {
            // Its near face is at 1.5 - 0.25 = 1.25, before the other box's face at 2.5. A cast
            // that still used the colliders gathered when the batch opened would answer "near".
            Box("nearer", new Vector3(1.5f, 0f, 0f), size: new Vector3(0.5f));

            Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit, float.PositiveInfinity, Engine.Physics.DefaultRaycastLayers));
            Assert.Equal("nearer", hit.Collider.Name);
        }
    }

    /// <summary>The nearest hit, the two nearest and all hits, as names with distances rounded a little.</summary>
    private static string[] Cast(Scene scene, (Vector3 Origin, Vector3 Direction, float Reach) ray)
    {
        var physics = scene.Physics;
        var mask = Engine.Physics.DefaultRaycastLayers;
        // Three decimals hide tiny float differences between the two ways of searching.
        static string Name(RaycastHit h) => $"{h.Collider.Name}@{h.Distance:0.000}";
        var nearest = physics.Raycast(ray.Origin, ray.Direction, out var hit, ray.Reach, mask) ? Name(hit) : "-";
        // Room for two hits only, so rays that pass through more test which ones are kept.
        // Take(two) below leaves unfilled slots unread, and sorting makes the order within the
        // buffer irrelevant.
        var buffer = new RaycastHit[2];
        var two = physics.RaycastNonAlloc(ray.Origin, ray.Direction, buffer, ray.Reach, mask);
        var all = physics.RaycastAll(ray.Origin, ray.Direction, ray.Reach, mask);
        return
        [
            nearest,
            string.Join(" ", buffer.Take(two).Select(Name).Order(StringComparer.Ordinal)),
            string.Join(" ", all.Select(Name).Order(StringComparer.Ordinal)),
        ];
    }
}
