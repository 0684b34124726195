using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Hard opponents. At each decision the bot first cuts its lines that feed one of its own houses already full
/// (their slots serve better elsewhere) or hit another opponent's house (hard opponents leave each other alone), then gathers its lines on one target: the weakest house that one of its
/// houses with a free slot can reach, the player's and nobody's before another opponent's, kept until it is taken
/// or no longer reached. Every free slot of a house that sees the target joins in; a house that does not see it
/// takes the weakest such house it does see, and one that sees none feeds its weakest own neighbour that is not
/// yet full, so the lines it cuts later are the ones that did their job.
/// </summary>
public sealed class HardBotStrategy : BotStrategy
{
    /// <summary>No house has more slots than this; a guard on the loop that fills them.</summary>
    private const int MAX_LINES_PER_HOUSE = 3;

    // Rocks and walls never move within a level: a pair the manager refused once stays refused.
    private readonly HashSet<(int Source, int Target)> _blocked = [];
    private House? _focus;

    /// <summary>The house the bot's lines are gathering on; null when it has none.</summary>
    public House? Focus => _focus;

    public override bool Decide(Bot bot, float playSeconds)
    {
        var owner = (Owner)(int)bot.Type;
        var neighbourhood = Level.Instance?.Neighborhood;
        if (neighbourhood is null || bot.botManager is not { } manager)
        {
            return true;
        }

        CutLinesFeedingFullHouses(bot, owner, neighbourhood.Houses);
        if (!IsTarget(_focus, owner) || !IsReached(bot, owner, _focus!, neighbourhood))
        {
            _focus = WeakestReachable(bot, owner, neighbourhood);
        }

        // for: a drawn line changes a house's lines, never the bot's list of houses.
        for (var i = 0; i < bot.Houses.Count; i++)
        {
            var source = bot.Houses[i];
            for (var tries = 0; tries < MAX_LINES_PER_HOUSE && IsFree(source, owner); tries++)
            {
                var target = _focus is not null && Sees(neighbourhood, source, _focus) && MayDraw(bot, source, _focus)
                    ? _focus
                    : WeakestTargetOf(bot, owner, source, neighbourhood) ?? WeakestAllyToFeed(bot, owner, source, neighbourhood);
                if (target is null)
                {
                    break;
                }

                if (!manager.DrawLine(source, target, bot.Type))
                {
                    _blocked.Add((source.ID, target.ID));
                }
            }
        }

        return true;
    }

    /// <summary>The player's houses and nobody's: hard opponents leave each other alone, so none wastes its ants on a rival the player would otherwise have to beat.</summary>
    private static bool IsTarget(House? house, Owner owner) => house.IsAlive() && house.Owner != owner && !OwnerCatalogue.IsOpponent(house.Owner);

    private static bool IsFree(House house, Owner owner) =>
        house.IsAlive() && house.Owner == owner && house.FreeSlotsCount >= 1 && house.GetFreeTimer() is not null;

    private static bool IsRival(House house, Owner owner) => house.Owner != owner && OwnerCatalogue.IsOpponent(house.Owner);

    /// <summary>Lines into a full house of its own, and lines into another opponent's house (one it aimed at before that opponent took it).</summary>
    private static void CutLinesFeedingFullHouses(Bot bot, Owner owner, List<House> houses)
    {
        var pool = ObjectPool.Instance;
        for (var i = 0; i < bot.Houses.Count; i++)
        {
            var house = bot.Houses[i];
            if (!house.IsAlive() || house.Owner != owner)
            {
                continue;
            }

            // Backwards: a cut removes the line from this very list.
            for (var l = house.LineTimers.Count - 1; l >= 0; l--)
            {
                var line = house.LineTimers[l].Line;
                if (Find(houses, line.TargetID) is { } fed && ((fed.Owner == owner && fed.HP.Current >= HouseHP.MAX) || IsRival(fed, owner)))
                {
                    house.RemoveLine(line);
                    pool?.PushObject(line.GameObject);
                }
            }
        }
    }

    /// <summary>The weakest house not the bot's that a house of the bot's with a free slot sees and may draw to.</summary>
    private House? WeakestReachable(Bot bot, Owner owner, Neighborhood neighbourhood)
    {
        House? weakest = null;
        var ties = 0;
        for (var i = 0; i < bot.Houses.Count; i++)
        {
            var source = bot.Houses[i];
            if (!IsFree(source, owner) || neighbourhood.GetHouseNeighbors(source.ID) is not { } neighbours)
            {
                continue;
            }

            for (var n = 0; n < neighbours.Count; n++)
            {
                var target = neighbours[n];
                if (!IsTarget(target, owner) || !MayDraw(bot, source, target))
                {
                    continue;
                }

                // Ties between equally weak houses go either way, so the same level is not the same game every time.
                var hp = target.HP.Current;
                if (weakest is null || hp < weakest.HP.Current)
                {
                    weakest = target;
                    ties = 1;
                }
                else if (hp == weakest.HP.Current && !ReferenceEquals(target, weakest) && Rng.Range(0, ++ties) == 0)
                {
                    weakest = target;
                }
            }
        }

        return weakest;
    }

    /// <summary>Whether a house of the bot's with a free slot still sees the target and may draw to it.</summary>
    private bool IsReached(Bot bot, Owner owner, House target, Neighborhood neighbourhood)
    {
        for (var i = 0; i < bot.Houses.Count; i++)
        {
            var source = bot.Houses[i];
            if (IsFree(source, owner) && Sees(neighbourhood, source, target) && MayDraw(bot, source, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The weakest target the source itself sees and may draw to: its own front while the target is out of its sight.</summary>
    private House? WeakestTargetOf(Bot bot, Owner owner, House source, Neighborhood neighbourhood)
    {
        if (neighbourhood.GetHouseNeighbors(source.ID) is not { } neighbours)
        {
            return null;
        }

        House? weakest = null;
        for (var n = 0; n < neighbours.Count; n++)
        {
            var target = neighbours[n];
            if (IsTarget(target, owner) && MayDraw(bot, source, target) && (weakest is null || target.HP.Current < weakest.HP.Current))
            {
                weakest = target;
            }
        }

        return weakest;
    }

    /// <summary>The weakest neighbour of the bot's own that is not full, not fed by the source yet and not feeding it.</summary>
    private House? WeakestAllyToFeed(Bot bot, Owner owner, House source, Neighborhood neighbourhood)
    {
        if (neighbourhood.GetHouseNeighbors(source.ID) is not { } neighbours)
        {
            return null;
        }

        House? weakest = null;
        for (var n = 0; n < neighbours.Count; n++)
        {
            var ally = neighbours[n];
            if (!ally.IsAlive() || ally.Owner != owner || ally.HP.Current >= HouseHP.MAX || ally.HasLine(source.Position) || !MayDraw(bot, source, ally))
            {
                continue;
            }

            if (weakest is null || ally.HP.Current < weakest.HP.Current)
            {
                weakest = ally;
            }
        }

        return weakest;
    }

    private bool MayDraw(Bot bot, House source, House target) =>
        !_blocked.Contains((source.ID, target.ID)) && !source.HasLine(target.Position) && !bot.TryRaycastPath(source.Position, target.Position);

    private static bool Sees(Neighborhood neighbourhood, House source, House target) =>
        neighbourhood.GetHouseNeighbors(source.ID) is { } neighbours && neighbours.Contains(target);

    private static House? Find(List<House> houses, int id)
    {
        for (var i = 0; i < houses.Count; i++)
        {
            if (houses[i].ID == id)
            {
                return houses[i];
            }
        }

        return null;
    }
}
