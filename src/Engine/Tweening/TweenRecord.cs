using System.Numerics;

namespace Outposts.Engine;

/// <summary>What a tween writes to.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    LocalScale,
    MaterialColor,
    MaterialOffset,
    Float,
    Vector,
}

/// <summary>
/// One pooled tween. Values of every kind live in a <see cref="Vector4"/> (Euler degrees for rotations, RGBA for
/// colours), so one record type serves them all and nothing is boxed.
/// </summary>
internal sealed class TweenRecord
{
    /// <summary>Bumped each time the record stops serving a tween, so older handles no longer match.</summary>
    public int Generation;
    public bool Alive;

    public TweenKind Kind;
    public Transform? Transform;
    public Material? Material;
    public EngineObject? Owner;
    public Action<float>? FloatSetter;
    public Action<Vector3>? VectorSetter;
    public Action? OnComplete;

    public Vector4 Start;
    public Vector4 Change;
    public float Duration;

    /// <summary>Time spent in the current pass; double so long endless tweens do not drift.</summary>
    public double Elapsed;

    /// <summary>Passes finished so far.</summary>
    public int Pass;

    /// <summary>Passes to run; -1 endless.</summary>
    public int Loops;
    public LoopType LoopType;
    public Ease Ease;
    public bool Unscaled;

    public bool HasId;
    public int Id;
    public int PrevWithId;
    public int NextWithId;

    /// <summary>When the record joined its id chain; a kill by id leaves out tweens that join during the kill.</summary>
    public long LinkSerial;

    /// <summary>Forgets the previous tween, keeping the generation.</summary>
    public void Reset()
    {
        Alive = false;
        Transform = null;
        Material = null;
        Owner = null;
        FloatSetter = null;
        VectorSetter = null;
        OnComplete = null;
        Start = default;
        Change = default;
        Duration = 0f;
        Elapsed = 0d;
        Pass = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        Unscaled = false;
        HasId = false;
        Id = 0;
        PrevWithId = -1;
        NextWithId = -1;
        LinkSerial = 0;
    }

    /// <summary>The value at fraction <paramref name="t"/> of pass <paramref name="pass"/>.</summary>
    public Vector4 ValueAt(int pass, float t)
    {
        switch (LoopType)
        {
            case LoopType.Yoyo when (pass & 1) == 1:
                // The way back runs the same curve in reverse, so an ease-out arrival is an ease-in departure.
                return Start + (Change * Easing.Evaluate(Ease, 1f - t));
            case LoopType.Incremental:
                return Start + (Change * (pass + Easing.Evaluate(Ease, t)));
            default:
                return Start + (Change * Easing.Evaluate(Ease, t));
        }
    }

    /// <summary>Where the tween rests when made to complete: the end of its last pass, or of the current one when endless.</summary>
    public Vector4 EndValue() => ValueAt(Loops < 0 ? Pass : Loops - 1, 1f);

    /// <summary>Whether whatever the tween writes to still exists.</summary>
    public bool TargetAlive()
    {
        if (Owner is not null && !Owner.IsAlive())
        {
            return false;
        }

        return Transform is null || Transform.IsAlive();
    }

    public void Apply(Vector4 value)
    {
        var v3 = new Vector3(value.X, value.Y, value.Z);
        switch (Kind)
        {
            case TweenKind.Position:
                Transform!.Position = v3;
                break;
            case TweenKind.LocalPosition:
                Transform!.LocalPosition = v3;
                break;
            case TweenKind.Rotation:
                Transform!.Rotation = MathX.FromEuler(v3);
                break;
            case TweenKind.LocalRotation:
                Transform!.LocalRotation = MathX.FromEuler(v3);
                break;
            case TweenKind.LocalScale:
                Transform!.LocalScale = v3;
                break;
            case TweenKind.MaterialColor:
                Material!.Color = new Color(value.X, value.Y, value.Z, value.W);
                break;
            case TweenKind.MaterialOffset:
                Material!.TextureOffset = new Vector2(value.X, value.Y);
                break;
            case TweenKind.Float:
                FloatSetter!(value.X);
                break;
            case TweenKind.Vector:
                VectorSetter!(v3);
                break;
        }
    }
}
