/*
 * Creates the scene objects that the house and line builders are made of; Mesh and Particles both
 * start from Child and return the component they add, so callers can go on setting it up.
 */
using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>Small helpers the templates are built with.</summary>
internal static class SceneFactory
{
    /// <summary>
    /// Parented before it is placed, so the position counts from the parent's origin and not the
    /// world's.
    /// </summary>
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static MeshRenderer Mesh(GameObject parent, string name, string mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = Child(parent, name, localPosition);
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    public static ParticleSystem Particles(GameObject parent, string name, Color colour, int count, float duration, float speed, Vector3 localPosition)
    {
        var go = Child(parent, name, localPosition);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartColor = colour;
        ps.Count = count;
        ps.Duration = duration;
        ps.StartSpeed = speed;
        // Particles live for 80% of the effect's duration: a 0.6 effect gives 0.48.
        ps.StartLifetime = duration * 0.8f;
        return ps;
    }
}
