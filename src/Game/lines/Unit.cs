using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// An ant sent along a line: walks at constant speed to the target house, fights enemy units coming the opposite
/// way between the same two houses, and on arrival reinforces, attacks or captures. Pooled; no frame update of its
/// own (its walk is one of the scene's crowd, which also places its volume; its fights come from contacts).
/// </summary>
public sealed class Unit : Behaviour
{
    public const string TAG = "Unit";

    private const float LANE_SHIFT = 0.3f;

    public float speed = 1f;
    public GameObject? _megaGlow;

    private TutorialControl? _tutorialControl;
    private CollisionChecker _collision = null!;
    private BoxCollider _collider = null!;
    private SkinnedMeshRenderer? _renderer;
    private House? _targetHouse;
    private Animator? _animator;
    private Action<GameObject>? _onContact;
    private Action? _onArrived;
    private Owner _owner;
    private CrowdWalk _walk;

    /// <summary>The unit's side; each change is counted against the battle's ceiling of units in play.</summary>
    public Owner Owner
    {
        get => _owner;
        set
        {
            GameContext.Of(GameObject.Scene).AntCeiling.Move(_owner, value);
            _owner = value;
        }
    }

    public int HouseID { get; set; } = -1;

    public int TargetHouseID { get; set; } = -1;

    public UnitStats Stats { get; private set; } = new();

    public int ID => Transform.InstanceId;

    /// <summary>Whether the unit is on its way (not yet arrived, killed or pooled).</summary>
    public bool IsWalking => GameObject.Scene.Tweens.Crowd.IsWalking(_walk);


    /// <summary>A mega ant: it keeps its owner's colour and wears a pale glow around it, so only size and glow tell it.</summary>
    public bool IsMega
    {
        get => _megaGlow?.ActiveSelf ?? false;
        set => _megaGlow?.SetActive(value);
    }

    public Material? Material
    {
        get => _renderer?.Material;
        set => SetFirstMaterial(_renderer, value);
    }

    /// <summary>Raised, in the current game, for every blow a unit lands on an enemy unit (the scene's sound binds to it).</summary>
    public static event Action<Unit>? OnFightBlow
    {
        add => GameContext.Current.FightBlow += value;
        remove => GameContext.Current.FightBlow -= value;
    }

    /// <summary>The current game's units in play by owner, under the ceiling.</summary>
    public static AntCeiling Ceiling => GameContext.Current.AntCeiling;

    /// <summary>Whether the first capture of the first level has shown the tutorial in this run.</summary>
    public static bool IsTutorialCaptureShown => GameContext.Current.IsTutorialCaptureShown;

    public void Run(Vector3 from, Vector3 to, HouseHP houseHPCurrent)
    {
        Transform.Position = from;
        var start = from;
        if (houseHPCurrent.Current == HouseHP.Max)
        {
            var shift = Rng.Range(0, 3) switch
            {
                0 => LANE_SHIFT,
                1 => 0f,
                _ => -LANE_SHIFT,
            };
            start = from + new Vector3(shift, 0f, 0f);
            Transform.Position = start;
            to += new Vector3(shift, 0f, 0f);
        }

        Transform.LookAt(to, Vector3.UnitY);
        var duration = Vector3.Distance(to, from) / speed;
        _walk = GameObject.Scene.Tweens.Crowd.Walk(Transform, to, duration, _onArrived, _collider);
    }

    public void CheckCollision(GameObject go)
    {
        if (go.CompareTag(House.TAG))
        {
            var h = go.GetComponent<House>();
            if (h is null || h.ID == HouseID)
            {
                return;
            }

            if (h.ID == TargetHouseID)
            {
                _targetHouse = h;
            }
        }
        else if (go.CompareTag(TAG))
        {
            var u = go.GetComponent<Unit>();
            if (u is not null && u.Owner != Owner && TargetHouseID == u.HouseID && u.TargetHouseID == HouseID)
            {
                GameContext.Of(GameObject.Scene).FightBlow?.Invoke(u);
                DamageUnit(u.Stats.Attack);
            }
        }
    }

    public void DamageUnit(int value)
    {
        _animator?.SetTrigger(AnimationNames.HitId);
        Stats.Health -= value;
        if (Stats.Health > 0)
        {
            return;
        }

        _collider.Enabled = false;
        StopWalking();
        _animator?.SetBool(AnimationNames.DeathId, true);
        StartCoroutine(Utils.ReturnToPoolWithDelay(GameObject, AnimationNames.ANT_DEATH_SECONDS));
    }

    public void Clear()
    {
        Owner = Owner.None;
        HouseID = -1;
        TargetHouseID = -1;
        StopWalking();
    }

    private void StopWalking()
    {
        GameObject.Scene.Tweens.Crowd.Stop(_walk);
        _walk = default;
    }

    protected override void Awake()
    {
        _animator = GetComponentInChildren<Animator>();
        _collision = GetComponent<CollisionChecker>() ?? throw new InvalidOperationException("The unit template has no CollisionChecker.");
        _collider = GetComponent<BoxCollider>() ?? throw new InvalidOperationException("The unit template has no box collider.");
        _renderer = GetComponentInChildren<SkinnedMeshRenderer>();
        Stats = new UnitStats();
        _onContact = CheckCollision;
        _onArrived = Arrive;
    }

    protected override void OnEnable()
    {
        if (_animator is not null && _animator.GetBool(AnimationNames.DeathId))
        {
            _animator.SetBool(AnimationNames.DeathId, false);
        }

        _collider.Enabled = true;
        _collision.OnTriggerEntered += _onContact;
    }

    protected override void Start()
    {
        if (Saves.Level == 0)
        {
            _tutorialControl = GameObject.FindFirstObjectByType<TutorialControl>();
        }
    }

    protected override void OnDisable()
    {
        _targetHouse = null;
        _collision.OnTriggerEntered -= _onContact;
        Clear();
    }

    /// <summary>Replaces the first entry of the renderer's material list; in place, since every spawn does it.</summary>
    private static void SetFirstMaterial(SkinnedMeshRenderer? renderer, Material? material)
    {
        if (renderer is not null && material is not null)
        {
            renderer.Material = material;
        }
    }

    private void Arrive()
    {
        var target = _targetHouse;
        if (target.IsAlive() && target.ReceiveUnit(Owner, Stats))
        {
            Capture(target);
        }

        ObjectPool.Instance!.PushObject(GameObject);
    }

    private void Capture(House target)
    {
        var context = GameContext.Of(GameObject.Scene);
        if (Saves.Level == 0 && !context.IsTutorialCaptureShown)
        {
            context.IsTutorialCaptureShown = true;
            if (_tutorialControl.IsAlive())
            {
                _tutorialControl.SecondStepTutorial();
            }
        }

        target.CaptureBy(Owner, Stats);
    }
}
