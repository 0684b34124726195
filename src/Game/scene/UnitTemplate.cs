using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Looks;
using static Outposts.Game.SceneFactory;

namespace Outposts.Game;

/// <summary>
/// The pooled "Unit": an ant figure in its owner's material, a trigger volume tagged "Unit" and
/// walking and death animations. Ants sit on "Ignore Raycast" so the pointer ray passes them to the houses and
/// lines beneath.
/// </summary>
internal static class UnitTemplate
{
    /// <summary>How much larger than its fighting volume an ant is drawn (its skins with it): large enough to read at the default window.</summary>
    public const float FIGURE_SCALE = 1.9f;

    private static readonly Material s_default = new("AntDefault", Color.FromHex("3A3A3A"));
    // Unlit and pale: under a mega ant it rims the owner's colour from the pitched camera instead of replacing it.
    private static readonly Material s_megaGlow = new("MegaGlow", Color.FromHex("F4FBFF")) { Lit = false };

    public static Template Create() => new(ObjectPool.UNIT, Build);

    private static void Build(GameObject root)
    {
        root.Tag = Unit.TAG;
        root.Layer = Layers.IgnoreRaycast;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0.12f, 0f);
        volume.Size = new Vector3(0.26f, 0.24f, 0.36f);
        root.AddComponent<Rigidbody>();
        root.AddComponent<CollisionChecker>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = AnimationNames.ANT;

        var unit = root.AddComponent<Unit>();
        unit.speed = Tuning.ANT_SPEED;

        // Drawn larger than the volume it fights with: the picture reads at a glance, the rules are untouched. The
        // whole figure is one mesh in the owner's colour (the host moves its legs), one part to draw per ant.
        var body = Child(root, "Body", AntFigure.Centre * FIGURE_SCALE).AddComponent<SkinnedMeshRenderer>();
        body.Mesh = Meshes.AntBody;
        body.Materials = [s_default];
        body.GameObject.Transform.LocalScale = AntFigure.Size * FIGURE_SCALE;
        AntLooks.AddTo(root, FIGURE_SCALE);

        var glow = Mesh(root, "MegaGlow", Meshes.Cylinder, s_megaGlow, new Vector3(0f, 0.02f, 0.01f) * FIGURE_SCALE, new Vector3(0.4f, 0.02f, 0.6f) * FIGURE_SCALE);
        glow.GameObject.SetActive(false);
        unit._megaGlow = glow.GameObject;

        var shadow = root.AddComponent<GroundBlob>();
        shadow.Size = new Vector2(0.42f, 0.56f) * FIGURE_SCALE;
    }
}
