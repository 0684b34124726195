using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Hard opponents. At each decision the bot first cuts its lines that feed one of its own houses already full
/// (their ants add nothing there), then gathers its lines on one target: the weakest house not its own that one
/// of its houses with a free slot can reach, kept until it is taken or can no longer be reached, and drawn to from
/// the nearest house that can still send a line to it.
/// </summary>
public sealed class HardBotStrategy : BotStrategy
{
    // Rocks and walls never move within a level: a pair the manager refused once stays refused.
    private readonly HashSet<(int Source, int Target)> _blocked = [];
    private House? _focus;

    /// <summary>The house the bot's lines are gathering on; null when it has none.</summary>
    public House? Focus => _focus;

    public override bool Decide(Bot bot, float playSeconds)
    {
        var owner = (Owner)(int)bot.Type;
        var neighbourhood = Level.Instance?.Neighborhood;
        if (neighbourhood is null)
        {
            return true;
        }

        CutLinesFeedingFullHouses(bot, owner, neighbourhood.Houses);
        if (!IsTarget(_focus, owner) || !TryDrawTo(bot, _focus!, neighbourhood))
        {
            _focus = WeakestReachable(bot, owner, neighbourhood);
            if (_focus is not null)
            {
                TryDrawTo(bot, _focus, neighbourhood);
            }
        }

        return true;
    }

    private static bool IsTarget(House? house, Owner owner) => house.IsAlive() && house.Owner != owner;

    private static bool HasFreeSlot(House house) => house.FreeSlotsCount >= 1 && house.GetFreeTimer() is not null;

    private static void CutLinesFeedingFullHouses(Bot bot, Owner owner, List<House> houses)
    {
        var pool = ObjectPool.Instance;
        // for: a cut edits the house's own line list, never the bot's house list.
        for (var i = 0; i < bot.Houses.Count; i++)
        {
            var house = bot.Houses[i];
            if (!house.IsAlive() || house.Owner != owner)
            {
                continue;
            }

            for (var l = house.LineTimers.Count - 1; l >= 0; l--)
            {
                var line = house.LineTimers[l].Line;
                if (Find(houses, line.TargetID) is { } fed && fed.Owner == owner && fed.HP.Current >= HouseHP.MAX)
                {
                    house.RemoveLine(line);
                    pool?.PushObject(line.GameObject);
                }
            }
        }
    }

    /// <summary>The weakest house not the bot's that a house of the bot's with a free slot sees and could draw to.</summary>
    private House? WeakestReachable(Bot bot, Owner owner, Neighborhood neighbourhood)
    {
        House? weakest = null;
        var nearest = float.PositiveInfinity;
        for (var i = 0; i < bot.Houses.Count; i++)
        {
            var source = bot.Houses[i];
            if (!source.IsAlive() || source.Owner != owner || !HasFreeSlot(source) || neighbourhood.GetHouseNeighbors(source.ID) is not { } neighbours)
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

                var distance = (target.Position - source.Position).LengthSquared();
                var hp = target.HP.Current;
                if (weakest is null || hp < weakest.HP.Current || (hp == weakest.HP.Current && distance < nearest))
                {
                    weakest = target;
                    nearest = distance;
                }
            }
        }

        return weakest;
    }

    /// <summary>A line to <paramref name="target"/> from the nearest house of the bot's that still may send one; whether one was drawn.</summary>
    private bool TryDrawTo(Bot bot, House target, Neighborhood neighbourhood)
    {
        var owner = (Owner)(int)bot.Type;
        // Tried nearest first, each refusal remembered, so a blocked way is not tried twice.
        while (true)
        {
            House? best = null;
            var nearest = float.PositiveInfinity;
            for (var i = 0; i < bot.Houses.Count; i++)
            {
                var source = bot.Houses[i];
                if (!source.IsAlive() || source.Owner != owner || !HasFreeSlot(source) || !Sees(neighbourhood, source, target) || !MayDraw(bot, source, target))
                {
                    continue;
                }

                var distance = (target.Position - source.Position).LengthSquared();
                if (distance < nearest)
                {
                    best = source;
                    nearest = distance;
                }
            }

            if (best is null)
            {
                return false;
            }

            if (bot.botManager is { } manager && manager.DrawLine(best, target, bot.Type))
            {
                return true;
            }

            _blocked.Add((best.ID, target.ID));
        }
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
