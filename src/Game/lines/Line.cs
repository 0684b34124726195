using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A drawn connection from a house toward a point or another house: its picture (two ribbons, two end markers,
/// the meeting and removal effects), its geometry and the bookkeeping other parts read. Pooled: everything it shows
/// is reset or overwritten each time it is taken.
/// </summary>
public sealed class Line : Behaviour
{
    private const float COLLIDER_HEIGHT = 0.3f;
    private const float DRAWING_ORDER_RAISE = 3;

    public LineRenderer lineRenderer = null!;
    public LineRenderer arrowsRenderer = null!;
    public SpriteRenderer circleBegin = null!;
    public SpriteRenderer circleEnd = null!;
    public Color errorColor = new(0.9f, 0.1f, 0.1f);
    public Vector3 lineOffset = new(0f, 0.06f, 0f);
    public ParticleSystem _halfParticle = null!;
    public ParticleSystem destroyParticle = null!;

    /// <summary>The ribbon's look while the line is still being drawn (dashed); the template's own look once attached.</summary>
    public Material? draftMaterial;

    private readonly Collider[] _obstacleHits = new Collider[4];
    private BoxCollider _boxCollider = null!;
    private int _defaultLineOrder;
    private int _defaultArrowsOrder;
    private Color _baseColor;
    private Vector3 _begin;
    private Vector3 _end;
    private Line? _partner;
    private Action? _restorePartner;
    private Material? _finishedMaterial;
    private bool _isDraft;

    public House? House { get; set; }

    /// <summary>Run by the owning house when it removes this line.</summary>
    public Action? RemoveCallback { get; set; }

    public int TargetID { get; set; }

    public bool IsLineErrorByObstacle { get; set; }

    /// <summary>The obstacle the line touches now, if any (what a refusal names).</summary>
    public Obstacle? Obstacle { get; set; }

    public bool IsLineComplete { get; set; }

    public Vector3 Begin => _begin;

    public Vector3 End => _end;

    public int ID => Transform.InstanceId;

    public ParticleSystem DestroyParticle => destroyParticle;

    public BoxCollider BoxCollider => _boxCollider;

    /// <summary>Whether the meeting effect of a halved line is showing.</summary>
    public bool IsHalved => _halfParticle.GameObject.ActiveSelf;

    public Color BaseColor => _baseColor;

    public void StartLine(Vector3 from, Color baseColor)
    {
        _begin = from + lineOffset;
        circleBegin.Transform.Position = _begin;
        circleBegin.Enabled = true;
        _baseColor = baseColor;
        SetOrders(_defaultLineOrder + (int)DRAWING_ORDER_RAISE, _defaultArrowsOrder + (int)DRAWING_ORDER_RAISE);
        SetDraft(true);
    }

    /// <summary>Shows the owner's marks (the emblem between the arrows) along the line.</summary>
    public void SetMarks(string marks)
    {
        if (arrowsRenderer.Material is { } own)
        {
            own.Texture = marks;
        }
    }

    public void UpdateLine(Vector3 to, bool error)
    {
        _end = to + lineOffset;
        circleEnd.Transform.Position = _end;
        circleEnd.Enabled = true;
        lineRenderer.Enabled = true;
        arrowsRenderer.Enabled = !_isDraft;
        SetLineColor(error ? errorColor : _baseColor);
        UpdatePositions();
        EnableCollider();
    }

    public void CompleteLine(Vector3 position)
    {
        SetDraft(false);
        UpdateLine(position, false);
        SetOrders(_defaultLineOrder, _defaultArrowsOrder);
        DisableCircles();
        EnableCollider();
        IsLineComplete = true;
    }

    public void SetPositions(Vector3 from, Vector3 to)
    {
        _begin = from;
        _end = to;
    }

    public void DrawLine(Color color)
    {
        StartLine(_begin, color);
        CompleteLine(_end);
    }

    public void HalfLine()
    {
        var mid = _begin + ((_end - _begin) / 2f);
        lineRenderer.SetPosition(0, _begin);
        lineRenderer.SetPosition(1, mid);
        arrowsRenderer.SetPosition(0, _begin);
        arrowsRenderer.SetPosition(1, mid);
        _halfParticle.GameObject.SetActive(true);
        _halfParticle.Transform.Position = new Vector3(mid.X, COLLIDER_HEIGHT, mid.Z);
        _halfParticle.Play();
    }

    public void UpdatePositions()
    {
        _halfParticle.GameObject.SetActive(false);
        lineRenderer.SetPosition(0, _begin);
        lineRenderer.SetPosition(1, _end);
        arrowsRenderer.SetPosition(0, _begin);
        arrowsRenderer.SetPosition(1, _end);
    }

    /// <summary>Fits the box collider over the middle half of the segment, turned along it, and switches it on.</summary>
    public void EnableCollider()
    {
        var b = _begin;
        var e = _end;
        var d = Vector3.Distance(b, e);
        _boxCollider.Size = new Vector3(0.5f * d, _boxCollider.Size.Y, lineRenderer.StartWidth);
        var box = _boxCollider.Transform;
        box.Position = new Vector3((b.X + e.X) / 2f, COLLIDER_HEIGHT, (b.Z + e.Z) / 2f);
        box.LocalEulerAngles = new Vector3(0f, SegmentAngle(b, e), 0f);
        _boxCollider.Enabled = true;
        ReadObstacles();
    }

    /// <summary>
    /// Sets the obstacle flag from what the box overlaps where it lies now. Contacts come only at the next physics
    /// step, a frame late: a line judged in the frame it was moved (a flick's release, a bot's line placed at
    /// once) would otherwise be judged on the box its previous frame or its previous use left.
    /// </summary>
    public void ReadObstacles()
    {
        var count = Physics.OverlapColliderNonAlloc(_boxCollider, _obstacleHits, 1 << Layers.Obstacle);
        Obstacle = null;
        for (var i = 0; i < count && Obstacle is null; i++)
        {
            Obstacle = _obstacleHits[i].GameObject.GetComponent<Obstacle>();
        }

        IsLineErrorByObstacle = Obstacle is not null;
    }

    /// <summary>Turn about y (degrees) that lays local +x along the segment from b to e on the ground.</summary>
    public static float SegmentAngle(Vector3 b, Vector3 e)
    {
        if (b.X == e.X && b.Z == e.Z)
        {
            return 0f;
        }

        var t = MathF.Abs(b.Z - e.Z) / MathF.Abs(b.X - e.X);
        if ((e.Z > b.Z && b.X < e.X) || (e.Z < b.Z && b.X > e.X))
        {
            t = -t;
        }

        return MathF.Atan(t) * MathX.Rad2Deg;
    }

    public void SetLineColor(Color color)
    {
        lineRenderer.StartColor = color;
        lineRenderer.EndColor = color;
    }

    public void SetOrders(int lineOrder, int arrowsOrder)
    {
        lineRenderer.SortingOrder = lineOrder;
        arrowsRenderer.SortingOrder = arrowsOrder;
    }

    public void DisableCircles()
    {
        circleBegin.Enabled = false;
        circleEnd.Enabled = false;
    }

    /// <summary>
    /// Hides the line and forgets its last use: the removal callback, the meeting effect and the obstacle flag.
    /// Going back to the pool sends no end of contact, so a flag left set would refuse the next drawing with no
    /// rock near it; and the box stays off until the line is drawn again, or from where it was last left it would
    /// touch that rock again before the first drag moved it.
    /// </summary>
    public void Reset()
    {
        SetDraft(false);
        lineRenderer.Enabled = false;
        arrowsRenderer.Enabled = false;
        DisableCircles();
        _halfParticle.GameObject.SetActive(false);
        _boxCollider.Enabled = false;
        IsLineErrorByObstacle = false;
        RemoveCallback = null;
        _partner = null;
    }

    /// <summary>Plays the removal effect at the middle of the line, detached from it for good.</summary>
    public void PlayDestroyParticle()
    {
        destroyParticle.Transform.SetParent(null, worldPositionStays: true);
        destroyParticle.Transform.Position = _boxCollider.Transform.Position;
        destroyParticle.Play();
    }

    /// <summary>
    /// Makes this line's removal restore <paramref name="partner"/>. The restore also clears the partner's own
    /// callback, so that a later removal of the partner cannot redraw this line object after it has gone back to
    /// the pool or been taken for another pair.
    /// </summary>
    internal void LinkPartner(Line partner)
    {
        _partner = partner;
        RemoveCallback = _restorePartner;
    }

    protected override void Awake()
    {
        _boxCollider = GameObject.GetComponentInChildren<BoxCollider>(includeInactive: true)
            ?? throw new InvalidOperationException("The line template has no box collider.");
        _defaultLineOrder = lineRenderer.SortingOrder;
        _defaultArrowsOrder = arrowsRenderer.SortingOrder;
        _restorePartner = RestorePartner;
        _finishedMaterial = lineRenderer.Material;
    }

    protected override void OnEnable() => Reset();

    private void SetDraft(bool draft)
    {
        _isDraft = draft;
        lineRenderer.Material = draft && draftMaterial is not null ? draftMaterial : _finishedMaterial;
    }

    private void RestorePartner()
    {
        var partner = _partner;
        _partner = null;
        if (partner is null || !ReferenceEquals(partner._partner, this))
        {
            return;
        }

        partner._partner = null;
        partner.RemoveCallback = null;
        partner.UpdatePositions();
    }

    /// <summary>
    /// Takes a line from the pool and attaches it from <paramref name="from"/> to <paramref name="to"/>, drawn
    /// complete at once in the owner's colour; null (the line given back) when the house refuses it. The caller has
    /// made its own checks.
    /// </summary>
    public static Line? AttachComplete(House from, House to)
    {
        var line = ObjectPool.Instance!.Pull<Line>(ObjectPool.LINE)!;
        return line.AttachTo(from, to) ? line : null;
    }

    /// <summary>Places this line (just taken from the pool) from one house to another without drawing it, so its box can be judged.</summary>
    public void PlaceBetween(House from, House to)
    {
        TargetID = to.ID;
        SetPositions(from.Position, to.Position);
        EnableCollider();
    }

    /// <summary>
    /// Attaches this line (just taken from the pool) from <paramref name="from"/> to <paramref name="to"/>, drawn
    /// complete at once in the owner's colour; false, and the line given back, when the house refuses it.
    /// </summary>
    public bool AttachTo(House from, House to)
    {
        TargetID = to.ID;
        SetPositions(from.Position, to.Position);
        if (!from.AddLine(this))
        {
            ObjectPool.Instance!.PushObject(GameObject);
            return false;
        }

        var look = ColorManager.Instance!.OwnersColors[from.Owner];
        SetMarks(look.LineMarks);
        DrawLine(look.LineColor);
        return true;
    }

    /// <summary>
    /// Right after a line from <paramref name="first"/> to <paramref name="second"/> was attached: when the second
    /// house has a line back, both are drawn to the middle and linked, so removing either draws the other in full.
    /// </summary>
    public static void MergeOpposite(House first, House second)
    {
        if (!second.TryGetLine(first.Position, out var back) || !first.TryGetLine(second.Position, out var forth))
        {
            return;
        }

        forth!.LinkPartner(back!);
        back!.LinkPartner(forth);
        forth.HalfLine();
        back.HalfLine();
    }
}
