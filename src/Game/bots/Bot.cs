using System.Numerics;
using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The computer opponent of one enemy owner. At each elapse of its decision timer it picks one of its houses with
/// a free slot and one random neighbour of it, and asks the bot manager to draw the line. No memory, no scoring.
/// A difficulty other than Normal gives it a <see cref="BotStrategy"/> that may veto the pick or decide instead.
/// </summary>
public sealed class Bot : Behaviour
{
    private readonly StallBreaker _stallBreaker = new();
    private readonly RaycastHit[] _pathHits = new RaycastHit[16];
    private readonly List<House> _candidates = [];
    private StartGame? _startGame;
    private List<House> _houses = [];
    private Timer _timer = null!;
    private GameManager? _gameManager;

    public BotManager? botManager;

    /// <summary>Raised after a successful line request.</summary>
    public event Func<House, House, BotType, bool>? OnDecisionMade;

    public BotType Type { get; set; }

    /// <summary>What the difficulty in force changes in this bot; null for the standard bot.</summary>
    public BotStrategy? Strategy { get; set; }

    public float DecisionInterval
    {
        get => _timer.Interval;
        set => _timer.Interval = value;
    }

    /// <summary>Handlers subscribed to <see cref="OnDecisionMade"/> (a diagnostic: it copies the list).</summary>
    public int DecisionSubscriptions => OnDecisionMade?.GetInvocationList().Length ?? 0;

    /// <summary>The live list of the houses this bot plays (the manager edits it).</summary>
    public List<House> Houses => _houses;

    public void MakeDecision()
    {
        if (_startGame is null || !_startGame.IsStartGame)
        {
            return;
        }

        var playSeconds = _gameManager?.PlaySeconds ?? 0f;
        if (Strategy is { } strategy && strategy.Decide(this, playSeconds))
        {
            return;
        }

        _candidates.Clear();
        foreach (var house in _houses)
        {
            // A house of a replaced level still answers (and can be drawn); the decision then stops below.
            if (house.FreeSlotsCount >= 1 && house.Owner != Owner.Player)
            {
                _candidates.Add(house);
            }
        }

        if (_stallBreaker.Think(_houses, botManager, Type))
        {
            return;
        }

        var source = SelectRandomHouse(_candidates);
        if (!source.IsAlive())
        {
            return;
        }

        var neighbours = Level.Instance?.Neighborhood.GetHouseNeighbors(source.ID);
        if (neighbours is null)
        {
            return;
        }

        var target = SelectRandomHouse(neighbours);
        if (!target.IsAlive())
        {
            return;
        }

        if (TryRaycastPath(source.Position, target.Position) || source.HasLine(target.Position))
        {
            return;
        }

        if (Strategy is { } veto && !veto.Allows(source, target, playSeconds))
        {
            return;
        }

        if (botManager is null || !botManager.DrawLine(source, target, Type))
        {
            return;
        }

        OnDecisionMade?.Invoke(source, target, Type);
    }

    public static House? SelectRandomHouse(List<House> houses) => houses.Count == 0 ? null : houses[Rng.Range(0, houses.Count)];

    /// <summary>Whether the straight segment from <paramref name="begin"/> to <paramref name="end"/> meets more than one house.</summary>
    public bool TryRaycastPath(Vector3 begin, Vector3 end) => PathHouses.MoreThanOne(begin, end, _pathHits);

    protected override void OnEnable()
    {
        _timer = GetComponent<Timer>() ?? throw new InvalidOperationException("The bot template has no Timer.");
        _houses = [];
        _timer.AutoReset = true;
        _timer.Enabled = true;
        _timer.OnElapsed += MakeDecision;
    }

    protected override void Start()
    {
        botManager = GameObject.FindFirstObjectByType<BotManager>();
        _startGame = GameObject.FindFirstObjectByType<StartGame>();
        _gameManager = GameObject.FindFirstObjectByType<GameManager>();
    }
}
