using System.Numerics;

namespace Outposts.Engine.Tests.Physics;

/// <summary>Builds colliders the way game code does: an object, a collider, and a rigidbody when it moves.</summary>
internal static class PhysicsFixture
{
    public const float Frame = 0.016f;

    public static BoxCollider Box(string name, Vector3 position, bool trigger = false, bool moves = false, Vector3? size = null, float yawDegrees = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        if (moves)
        {
            go.AddComponent<Rigidbody>();
        }

        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, bool moves = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        if (moves)
        {
            go.AddComponent<Rigidbody>();
        }

        return sphere;
    }

    public static ContactLog Log(this Collider collider) => collider.GameObject.GetComponent<ContactLog>() ?? collider.GameObject.AddComponent<ContactLog>();
}

/// <summary>Records the contact reports its object receives, as "enter B", "stay B", "exit B".</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Events { get; } = [];

    /// <summary>Runs after the enter report is recorded, to act from inside the step.</summary>
    public Action<Collider>? OnEnter { get; set; }

    public void Clear() => Events.Clear();

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}
