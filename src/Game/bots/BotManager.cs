using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Creates a bot per enemy owner present in a level, keeps each bot's house list in step with captures, removes
/// a bot whose owner has no house left (in play, or in the next level loaded), and draws the lines that bots request.
/// </summary>
public sealed class BotManager : Behaviour
{
    public const string CHECKS = "Checks";
    private const float OBSTACLE_REACH = 999f;

    public Template? botTemplate;
    public List<BotSettings> botsSettings = [];
    public int layerMask = 1 << Layers.Obstacle;

    /// <summary>The strategy each bot gets at a difficulty, made fresh per bot and level; a difficulty without one plays the standard bot.</summary>
    public Dictionary<Difficulty, Func<BotStrategy>> strategies = [];

    private readonly Dictionary<BotType, Bot> _bots = [];
    private StartGame? _startGame;
    private Map? _map;
    private Difficulty _difficulty = Difficulty.Normal;

    /// <summary>The living bots by type.</summary>
    public IReadOnlyDictionary<BotType, Bot> Bots => _bots;

    /// <summary>
    /// Sets the bots up for a freshly loaded level. The houses of the replaced level are dropped first (they are
    /// being destroyed with it and never change owner again), and a bot left with none is removed, so that bots
    /// and their lists follow the level in play and not every level played.
    /// </summary>
    public void InitBots(Level level)
    {
        // Every house listed so far belongs to a replaced level: it is being destroyed with it.
        foreach (var bot in _bots.Values)
        {
            bot.Houses.Clear();
        }

        try
        {
            foreach (var house in level.Neighborhood.Houses)
            {
                FindBotsHouses(house);
                house.OnOwnerChanged += UpdateBotsHouses;
            }
        }
        catch (BotConfigurationException e)
        {
            Log.Error(e.Message);
        }

        RemoveBotsWithoutHouses();
        ApplyDifficulty(level);
    }

    /// <summary>
    /// Gives every bot the strategy and decision interval of the level's difficulty
    /// (<see cref="GameManager.LevelDifficulty"/>): at each load and again at PLAY, so a choice made on the start
    /// panel plays at once, and a bot that first appears during the level gets the same.
    /// </summary>
    public void ApplyDifficulty(Level level)
    {
        _difficulty = GameManager.LevelDifficulty;
        foreach (var bot in _bots.Values)
        {
            Equip(bot, SettingsOf(bot.Type));
        }
    }

    public void FindBotsHouses(House house)
    {
        if (!OwnerCatalogue.IsOpponent(house.Owner))
        {
            return;
        }

        var bot = EnsureBot((BotType)(int)house.Owner);
        if (!bot.Houses.Contains(house))
        {
            bot.Houses.Add(house);
        }
    }

    public void UpdateBotsHouses(House house)
    {
        try
        {
            if (OwnerCatalogue.IsOpponent(house.Owner))
            {
                EnsureBot((BotType)(int)house.Owner).Houses.Add(house);
            }
        }
        catch (BotConfigurationException e)
        {
            Log.Error(e.Message);
        }

        if (OwnerCatalogue.IsOpponent(house.PrevOwner))
        {
            var type = (BotType)(int)house.PrevOwner;
            if (_bots.TryGetValue(type, out var bot))
            {
                bot.Houses.Remove(house);
                if (bot.Houses.Count == 0)
                {
                    RemoveBot(type);
                }
            }
        }
    }

    public Bot EnsureBot(BotType botType)
    {
        if (_bots.TryGetValue(botType, out var existing))
        {
            return existing;
        }

        var settings = SettingsOf(botType);
        var template = botTemplate ?? throw new BotConfigurationException("BotManager: no bot template.");
        var copy = Instantiate(template, Transform);
        copy.Name = botType.ToString();
        var bot = copy.GetComponent<Bot>()!;
        bot.Type = botType;
        Equip(bot, settings);
        // Once, at creation: a subscription per level load would pile up on a bot that lives through many levels.
        bot.OnDecisionMade += DrawLine;
        _bots[botType] = bot;
        return bot;
    }

    public void RemoveBot(BotType botType)
    {
        if (_bots.Remove(botType, out var bot))
        {
            Destroy(bot.GameObject);
        }
    }

    /// <summary>Draws a bot's line as the opponents' rule has it; false when refused.</summary>
    public bool DrawLine(House current, House target, BotType botType) => DrawLine(current, target, botType, rayEndsAtTarget: false);

    /// <summary>
    /// Draws a bot's line from <paramref name="current"/> to <paramref name="target"/>; false when refused. The
    /// obstacle ray runs on past the target (the opponents' rule: a rock beyond a house on the same bearing refuses
    /// it too) unless <paramref name="rayEndsAtTarget"/>, when only what lies between the two houses counts.
    /// </summary>
    public bool DrawLine(House current, House target, BotType botType, bool rayEndsAtTarget)
    {
        if (_startGame is null || !_startGame.IsStartGame)
        {
            return false;
        }

        if (current.FreeSlotsCount == 0 || current.HasLine(target.Position))
        {
            return false;
        }

        var origin = current.Position;
        var direction = target.Position - origin;
        var reach = rayEndsAtTarget ? direction.Length() : OBSTACLE_REACH;
        if (Physics.Raycast(origin, direction, out var hit, reach, layerMask) && hit.Collider.GameObject.GetComponent<Obstacle>() is not null)
        {
            Log.Info(CHECKS);
            return false;
        }

        // The ray follows the middle of the way only; the line itself, as it will lie, must be as clear of
        // obstacles as a player's line has to be.
        var pool = ObjectPool.Instance!;
        var line = pool.Pull<Line>(ObjectPool.LINE)!;
        line.PlaceBetween(current, target);
        if (line.IsLineErrorByObstacle)
        {
            pool.PushObject(line.GameObject);
            Log.Info(CHECKS);
            return false;
        }

        target.RemoveSimilarLine(origin, (Owner)(int)botType);
        if (!line.AttachTo(current, target))
        {
            return false;
        }

        Utils.CheckLinesMerge(current, target);
        return true;
    }

    private BotSettings SettingsOf(BotType botType) => botsSettings.Find(s => s.BotType == botType)
        ?? throw new BotConfigurationException($"BotManager: no bot settings for {botType}.");

    private void Equip(Bot bot, BotSettings settings)
    {
        bot.Strategy = strategies.TryGetValue(_difficulty, out var make) ? make() : null;
        bot.DecisionInterval = settings.DecisionInterval * (bot.Strategy?.IntervalFactor ?? 1f);
    }

    private void RemoveBotsWithoutHouses()
    {
        // A dictionary's Remove leaves its enumeration valid, so no list of emptied bots is needed.
        foreach (var (type, bot) in _bots)
        {
            if (bot.Houses.Count == 0)
            {
                RemoveBot(type);
            }
        }
    }

    protected override void OnEnable()
    {
        _map = Map.Instance;
        if (_map is not null)
        {
            _map.OnLevelLoaded += InitBots;
            _map.OnProgressLoaded += ApplyDifficulty;
        }
    }

    protected override void OnDisable()
    {
        if (_map is not null)
        {
            _map.OnLevelLoaded -= InitBots;
            _map.OnProgressLoaded -= ApplyDifficulty;
        }
    }

    protected override void Start() => _startGame = GameObject.FindFirstObjectByType<StartGame>();

    private sealed class BotConfigurationException(string message) : Exception(message);
}
