/*
 * Describes how one line that ants walk is put together, for the pool that knows such objects by
 * ObjectPool.LINE. Create only pairs that key with Build, which receives the root object, adds the
 * Line component and hangs the renderers, effects and hit volume under it as children. Line gets
 * its parts through the fields assigned here, so a new part needs both a child and an assignment.
 * The parts that show only at certain moments start switched off.
 */
using System.Numerics;
using Outposts.Engine;
using Outposts.Game.Looks;
using static Outposts.Game.SceneFactory;

namespace Outposts.Game;

/// <summary>The pooled "Line": a ribbon, a ribbon of scrolling arrows, end markers, meeting and removal effects, and its box volume.</summary>
internal static class LineTemplate
{
    public const float WIDTH = 0.34f;
    /// <summary>
    /// Ribbon 5, arrows 6 and end markers 10 draw in that order; with the first two swapped the
    /// ribbon would cover its arrows.
    /// </summary>
    public const int LINE_ORDER = 5;
    public const int ARROWS_ORDER = 6;

    /// <summary>Texture lengths the arrows move per second.</summary>
    public const float ARROWS_SPEED = 1.2f;

    /// <summary>
    /// One instance serves every line built, so a look that differs from line to line, such as an
    /// owner's colour, cannot be written into it.
    /// </summary>
    private static readonly Material s_ribbon = new("LineRibbon", Color.White) { Lit = false };
    private static readonly Material s_draft = new("LineDraft", new Color(1f, 1f, 1f, 0.8f)) { Texture = Sprites.Dashes, TextureTiling = 2.5f, Lit = false };
    private static readonly Material s_arrows = new("LineArrows", new Color(1f, 1f, 1f, 0.85f)) { Texture = Sprites.Arrows, TextureTiling = 1.6f, Lit = false };

    public static Template Create() => new(ObjectPool.LINE, Build);

    private static void Build(GameObject root)
    {
        var line = root.AddComponent<Line>();
        line.errorColor = OwnerPalette.Refused;
        line.draftMaterial = s_draft;

        var ribbon = Child(root, "Ribbon").AddComponent<LineRenderer>();
        ribbon.Material = s_ribbon;
        ribbon.StartWidth = WIDTH;
        ribbon.EndWidth = WIDTH;
        ribbon.SortingOrder = LINE_ORDER;
        line.lineRenderer = ribbon;

        var arrowsObject = Child(root, "Arrows");
        var arrows = arrowsObject.AddComponent<LineRenderer>();
        arrows.Material = s_arrows;
        // 0.34 * 0.7 = 0.238, which leaves about 0.05 of the ribbon showing on each side.
        arrows.StartWidth = WIDTH * 0.7f;
        arrows.EndWidth = WIDTH * 0.7f;
        arrows.SortingOrder = ARROWS_ORDER;
        arrows.StartColor = new Color(1f, 1f, 1f, 0.9f);
        arrows.EndColor = new Color(1f, 1f, 1f, 0.9f);
        // The arrows scroll from the line's start to its end, so a player reads which way the ants go.
        var scroll = arrowsObject.AddComponent<MaterialOffsetTweener>();
        // With a duration of 1 the offset per loop equals the speed per second; another duration
        // would change the speed. Incremental loops go on from where the last one ended (-1.2,
        // -2.4, ...). Starting over from 0 would jump visibly, as 1.2 is not a whole number of
        // texture lengths.
        scroll.offset = new Vector2(-ARROWS_SPEED, 0f);
        scroll.duration = 1f;
        scroll.looping = true;
        scroll.loopType = LoopType.Incremental;
        scroll.ease = Ease.Linear;
        line.arrowsRenderer = arrows;

        line.circleBegin = Marker(root, "CircleBegin");
        line.circleEnd = Marker(root, "CircleEnd");

        var meeting = Child(root, "Meeting");
        var spark = meeting.AddComponent<SpriteRenderer>();
        spark.Sprite = Sprites.Star;
        spark.Size = new Vector2(0.55f, 0.55f);
        spark.Color = Color.FromHex("FFF3B0");
        var meetingBurst = meeting.AddComponent<ParticleSystem>();
        meetingBurst.Count = 10;
        meetingBurst.Duration = 0.5f;
        meetingBurst.StartLifetime = 0.4f;
        meetingBurst.StartSpeed = 1.5f;
        meetingBurst.StartSize = 0.12f;
        meetingBurst.StartColor = Color.FromHex("FFF3B0");
        // The star and the burst share this object, so switching it on or off affects both.
        meeting.SetActive(false);
        line._halfParticle = meetingBurst;

        line.destroyParticle = Particles(root, "DestroyEffect", Color.FromHex("D8D2C4"), 18, 0.6f, 2f, Vector3.Zero);

        var volumeObject = Child(root, "Collider", new Vector3(0f, 0.3f, 0f));
        volumeObject.Layer = Layers.Line;
        volumeObject.AddComponent<Rigidbody>();
        var volume = volumeObject.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // One unit long on X and as wide as the ribbon. It has a child of its own, so it can be
        // moved and stretched without touching the renderers.
        volume.Size = new Vector3(1f, 0.2f, WIDTH);
        volumeObject.AddComponent<ColliderLine>().curreLine = line;
    }

    private static SpriteRenderer Marker(GameObject root, string name)
    {
        var marker = Child(root, name).AddComponent<SpriteRenderer>();
        marker.Sprite = Sprites.Circle;
        marker.Size = new Vector2(0.5f, 0.5f);
        marker.Color = new Color(1f, 1f, 1f, 0.9f);
        marker.SortingOrder = 10;
        marker.Enabled = false;
        return marker;
    }
}
