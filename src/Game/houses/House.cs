using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// A capturable node of the battlefield: kind, owner, hit points, a spawn timer per line slot, up to
/// <see cref="Slots.MAXSlots"/> outgoing lines and its view (owner-coloured models, hit-point label, slot markers).
/// Lives and dies with its level. Hit points change only through arriving units; a house at 0 passes to the
/// arriving unit's owner.
/// </summary>
public sealed class House : Behaviour
{
    public const string TAG = "House";


    private const float FULL_HOUSE_RATE = 0.66f;
    private static readonly int[] s_milestones = [10, 20, 30];

    public HouseType houseType;
    public Owner owner;
    public float unitInterval = 1f;
    public int firstSlotUnlock = 10;
    public int secondSlotUnlock = 30;
    public HouseHP hp = HouseHP.FromTemplate(0);
    public Animator? _animator;
    public ParticleSystem[] _effectsDestroy = [];
    public GameObject[] _modelsHouse = [];

    private Owner _prevOwner;
    private HouseUI _ui = null!;
    private List<Timer> _listTimers = [];
    private List<LineTimer> _lineTimers = [];
    private int _lineIndex;
    private Func<int, int> _slotUnlock = null!;

    public event Action<House>? OnOwnerChanged;

    public Owner Owner
    {
        get => owner;
        set
        {
            if (value == owner)
            {
                return;
            }

            _prevOwner = owner;
            owner = value;
            UpdateMaterial();
            OnOwnerChanged?.Invoke(this);
            ClearLines();
        }
    }

    public Owner PrevOwner => _prevOwner;

    public HouseHP HP => hp;

    /// <summary>The instance id of the house's transform: unique among live objects, constant for the house's life.</summary>
    public int ID => Transform.InstanceId;

    public ParticleSystem[] EffectsDestroy => _effectsDestroy;

    public Slots Slots => _ui.Slots;

    /// <summary>
    /// Open slots not yet filled, as far as a spawn timer is idle to serve them; never negative. The fills are not
    /// recounted when the slots open again after a drop, so lines kept through it can leave fewer fills than
    /// lines: the timers, one per line, then bound what is offered, and a free slot never lacks a free timer.
    /// </summary>
    public int FreeSlotsCount => Math.Min(Slots.CurrentMaxSlots - Slots.CurrentFills, IdleTimers());

    /// <summary>The house's spawn timers, in creation order.</summary>
    public IReadOnlyList<Timer> Timers => _listTimers;

    /// <summary>The house's outgoing lines with their timers, in attachment order.</summary>
    public IReadOnlyList<LineTimer> LineTimers => _lineTimers;

    public Vector3 Position => Transform.Position;

    protected override void Awake()
    {
        _ui = GetComponent<HouseUI>() ?? throw new InvalidOperationException($"House '{Name}' has no HouseUI.");
        _slotUnlock = SlotUnlock;
        _listTimers = [];
        _lineTimers = [];
        CreateTimers();
        UpdateMaterial();
        UpdateView();
        CheckSpawnRate();
        hp.OnHPUpdated += UpdateView;
        hp.OnHPUpdated += CheckSpawnRate;
        foreach (var timer in _listTimers)
        {
            var id = timer.ID;
            timer.OnElapsed += () => SpawnUnit(id);
        }
    }

    protected override void OnDestroy()
    {
        hp.OnHPUpdated -= UpdateView;
        hp.OnHPUpdated -= CheckSpawnRate;
    }

    public void UpdateMaterial()
    {
        var look = ColorManager.Instance!.OwnersColors[owner];
        var material = look.Material;
        _ui.ShowOwner(look);
        foreach (var model in _modelsHouse)
        {
            var renderer = model.GetComponent<MeshRenderer>()
                ?? throw new InvalidOperationException($"Model '{model.Name}' of house '{Name}' has no mesh renderer.");
            renderer.Material = material;
        }
    }

    public void UpdateText()
    {
        if (_ui.HpLabel is { } label)
        {
            label.Value = hp.Current == HouseHP.MAX ? "MAX" : HitPointTexts.Get(hp.Current);
        }
    }

    public void UpdateView()
    {
        UpdateMaterial();
        UpdateSlots();
        UpdateText();
    }

    public void AnimationUpHouse() => _animator?.SetTrigger(AnimationNames.UpId);

    // ---- Unit production ----

    public void CreateTimers()
    {
        var holder = new GameObject("Timers");
        holder.Transform.SetParent(Transform, worldPositionStays: true);
        // One timer per slot a house can ever open.
        for (var i = 0; i < Slots.MAXSlots; i++)
        {
            var timer = holder.AddComponent<Timer>();
            timer.AutoReset = true;
            timer.ElapsedOnRun = true;
            timer.Interval = unitInterval;
            _listTimers.Add(timer);
        }
    }

    public void SpawnUnit(int timerID)
    {
        for (var i = 0; i < _lineTimers.Count; i++)
        {
            if (_lineTimers[i].Timer.ID == timerID)
            {
                SetupUnit(_lineTimers[i].Line);
                return;
            }
        }
    }

    /// <summary>Sends one unit along <paramref name="line"/>; nothing while the owner has no place under the ceiling of units in play.</summary>
    public void SetupUnit(Line line)
    {
        var pool = ObjectPool.Instance!;
        var ceiling = GameContext.Of(GameObject.Scene).AntCeiling;
        if (pool.InUseCount(ObjectPool.UNIT) >= ceiling.Max || !ceiling.MaySend(owner))
        {
            return;
        }

        var unit = pool.Pull<Unit>(ObjectPool.UNIT)!;
        unit.HouseID = ID;
        unit.TargetHouseID = line.TargetID;
        unit.Owner = owner;
        var antMaterial = ColorManager.Instance!.OwnersColors[owner].AntBack;
        unit.Material = antMaterial;
        if (UnitStatsTable.TryGet(houseType, out var health, out var attack, out var defense))
        {
            unit.Stats.Health = health;
            unit.Stats.Attack = attack;
            unit.Stats.Defense = defense;
        }
        else
        {
            Log.Warning($"House.SetupUnit() unknown house type: {(int)houseType}");
        }

        unit.Transform.LocalScale = Vector3.One;
        unit.IsMega = false;
        MegaUnitReward(unit);
        unit.Run(line.Begin, line.End, hp);
    }

    public void MegaUnitReward(Unit unit)
    {
        Log.Debug(RewardTaker.IsMegaUnitsActive ? "IsMegaUnitsActive: True" : "IsMegaUnitsActive: False");
        if (owner != Owner.Player || !RewardTaker.IsMegaUnitsActive)
        {
            return;
        }

        unit.IsMega = true;
        unit.Stats.Health = UnitStatsTable.MEGA;
        unit.Stats.Attack = UnitStatsTable.MEGA;
        unit.Stats.Defense = UnitStatsTable.MEGA;
        unit.Transform.LocalScale = new Vector3(2f, 2f, 2f);
    }

    /// <summary>An extra unit along the next line, in list order, when a reinforcement leaves the house full.</summary>
    public void SpawnAdditionalUnit()
    {
        if (_lineTimers.Count == 0)
        {
            return;
        }

        _lineIndex %= _lineTimers.Count;
        var line = _lineTimers[_lineIndex].Line;
        _lineIndex++;
        SetupUnit(line);
    }

    public void CheckSpawnRate()
    {
        var t = _listTimers[0].Interval;
        if (hp.Current == HouseHP.MAX && MathX.Approximately(t, unitInterval))
        {
            ChangeSpawnRate(unitInterval * FULL_HOUSE_RATE);
        }
        else if (hp.Current < HouseHP.MAX && !MathX.Approximately(t, unitInterval))
        {
            ChangeSpawnRate(unitInterval);
        }
    }

    public void ChangeSpawnRate(float newInterval)
    {
        for (var i = 0; i < _listTimers.Count; i++)
        {
            _listTimers[i].Interval = newInterval;
        }
    }

    /// <summary>The first idle timer, or null with a warning when all are busy.</summary>
    public Timer? GetFreeTimer()
    {
        for (var i = 0; i < _listTimers.Count; i++)
        {
            if (!_listTimers[i].Enabled)
            {
                return _listTimers[i];
            }
        }

        Log.Warning("House.GetFreeTimer() exception: Sequence contains no matching element");
        return null;
    }

    // ---- Lines and slots ----

    public bool AddLine(Line line)
    {
        line.House = this;
        if (FreeSlotsCount == 0)
        {
            return false;
        }

        var timer = GetFreeTimer();
        if (timer is null)
        {
            return false;
        }

        timer.Enabled = true;
        Slots.CurrentFills++;
        _lineTimers.Add(new LineTimer(line, timer));
        ShowFills();
        return true;
    }

    public bool TryGetLine(Vector3 lineEnd, out Line? line)
    {
        for (var i = 0; i < _lineTimers.Count; i++)
        {
            if (SameGroundPoint(_lineTimers[i].Line.End, lineEnd))
            {
                line = _lineTimers[i].Line;
                return true;
            }
        }

        line = null;
        return false;
    }

    public bool HasLine(Vector3 lineEnd) => TryGetLine(lineEnd, out _);

    /// <summary>Removes this house's line ending at <paramref name="lineEnd"/> when the house belongs to <paramref name="owner"/>.</summary>
    public void RemoveSimilarLine(Vector3 lineEnd, Owner owner)
    {
        if (this.owner != owner || !TryGetLine(lineEnd, out var line))
        {
            return;
        }

        RemoveLine(line!);
        ObjectPool.Instance!.PushObject(line!.GameObject);
    }

    /// <summary>Detaches one line (frees its slot and timer, plays its removal effect); the caller pools it.</summary>
    public void RemoveLine(Line line)
    {
        Log.Info("Remove Line");
        var index = -1;
        for (var i = 0; i < _lineTimers.Count && index < 0; i++)
        {
            if (ReferenceEquals(_lineTimers[i].Line, line))
            {
                index = i;
            }
        }

        if (index < 0)
        {
            return;
        }

        _lineTimers[index].Timer.Enabled = false;
        _lineTimers.RemoveAt(index);
        Slots.CurrentFills = _lineTimers.Count;
        ShowFills();
        line.PlayDestroyParticle();
        line.RemoveCallback?.Invoke();
        line.IsLineComplete = false;
    }

    /// <summary>On a change of owner: every outgoing line goes back to the pool and all timers stop and reset.</summary>
    public void ClearLines()
    {
        for (var i = 0; i < _listTimers.Count; i++)
        {
            _listTimers[i].Reset();
            _listTimers[i].Enabled = false;
        }

        var pool = ObjectPool.Instance;
        for (var i = 0; i < _lineTimers.Count; i++)
        {
            var line = _lineTimers[i].Line;
            line.RemoveCallback?.Invoke();
            pool?.PushObject(line.GameObject);
        }

        _lineTimers.Clear();
        Slots.CurrentFills = 0;
        ShowFills();
    }

    public void UpdateSlots()
    {
        PlayMilestone();
        // A lowered maximum lowers the fills with it; a raised one leaves them, so new lines are taken again
        // while a timer is idle.
        Slots.CurrentMaxSlots = Slots.OpenAt(hp.Current, _slotUnlock);
        ShowFills();
    }

    // ---- Arrivals: the house writes its own hit points and owner ----

    /// <summary>
    /// A unit of <paramref name="who"/> arrived: one of the house's own owner adds its defence (and, filling the
    /// house, sends one more unit on); any other takes its attack. Whether the house is now at 0 and must be captured.
    /// </summary>
    public bool ReceiveUnit(Owner who, UnitStats stats)
    {
        if (owner == who)
        {
            hp.Current += stats.Defense;
            if (hp.Current == HouseHP.Max)
            {
                SpawnAdditionalUnit();
            }
        }
        else
        {
            hp.Current -= stats.Attack;
        }

        return hp.Current == 0;
    }

    /// <summary>Passes to <paramref name="who"/>, whose arriving unit adds its defence, with the pop and the owner's effect.</summary>
    public void CaptureBy(Owner who, UnitStats stats)
    {
        Owner = who;
        hp.Current += stats.Defense;
        AnimationUpHouse();
        EffectFor(who)?.Play();
    }

    /// <summary>Hit points that open slot <paramref name="index"/> + 2: the designer's two values, then the table's.</summary>
    public int SlotUnlock(int index) => index switch
    {
        0 => firstSlotUnlock,
        1 => secondSlotUnlock,
        _ => Slots.UNLOCKS[index],
    };

    /// <summary>The owner's effect for a house event, in the order of <see cref="OwnerCatalogue.Capturing"/>; none for None.</summary>
    public ParticleSystem? EffectFor(Owner who)
    {
        var index = OwnerCatalogue.CaptureIndex(who);
        return index < 0 || index >= _effectsDestroy.Length ? null : _effectsDestroy[index];
    }

    private int IdleTimers()
    {
        var idle = 0;
        for (var i = 0; i < _listTimers.Count; i++)
        {
            if (!_listTimers[i].Enabled)
            {
                idle++;
            }
        }

        return idle;
    }

    /// <summary>An empty marker is a slot the player can draw into: every open slot that is not free shows filled.</summary>
    private void ShowFills() => Slots.ShowFilled(Slots.CurrentMaxSlots - FreeSlotsCount);

    private static bool SameGroundPoint(Vector3 a, Vector3 b) => MathX.Approximately(a.X, b.X) && MathX.Approximately(a.Z, b.Z);

    private void PlayMilestone()
    {
        var current = hp.Current;
        foreach (var milestone in s_milestones)
        {
            if (current != milestone)
            {
                continue;
            }

            AnimationUpHouse();
            EffectFor(owner)?.Play();
        }
    }
}
