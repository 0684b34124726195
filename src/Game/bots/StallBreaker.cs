using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Ends a bot's stall. A bot draws only from a free slot, never cuts, and picks its target at random among what a
/// house sees, so once every line of its side feeds one of its own houses it may never attack again while a house
/// of another owner stands in sight. After <see cref="PATIENCE"/> thinks in that state in a row, one of its houses
/// that sees such a house sends a line to it, giving up a line to its own side first when it has no free slot.
/// Any other state resets the count, so a bot that is playing is never touched.
/// </summary>
public sealed class StallBreaker
{
    /// <summary>Thinks in a row (about 15-20 s at the usual pace) before the bot is made to attack.</summary>
    public const int PATIENCE = 15;

    private readonly List<(House From, House To)> _moves = [];
    private int _stalledThinks;

    /// <summary>Counts one think; when the stall has lasted, draws the line and returns true (the think is spent).</summary>
    public bool Think(List<House> houses, BotManager? manager, BotType type)
    {
        var level = Level.Instance;
        if (manager is null || level is null || !FeedsOnlyItself(houses, level.Neighborhood))
        {
            _stalledThinks = 0;
            return false;
        }

        if (++_stalledThinks < PATIENCE)
        {
            return false;
        }

        _stalledThinks = 0;
        CollectMoves(houses, level.Neighborhood);
        while (_moves.Count > 0)
        {
            var index = Rng.Range(0, _moves.Count);
            var (from, to) = _moves[index];
            _moves.RemoveAt(index);
            if (from.FreeSlotsCount == 0 && !GiveUpOwnLine(from, level.Neighborhood))
            {
                continue;
            }

            // The sight test sees past a rock beyond the target; so must this line, or a side whose only way at
            // the player's last house has a rock behind it would give up its own lines and stall on.
            if (manager.DrawLine(from, to, type, rayEndsAtTarget: true))
            {
                return true;
            }
        }

        return false;
    }

    private static bool FeedsOnlyItself(List<House> houses, Neighborhood neighborhood)
    {
        var anyLine = false;
        foreach (var house in houses)
        {
            foreach (var lineTimer in house.LineTimers)
            {
                anyLine = true;
                if (HouseById(neighborhood, lineTimer.Line.TargetID)?.Owner != house.Owner)
                {
                    return false;
                }
            }
        }

        return anyLine;
    }

    private void CollectMoves(List<House> houses, Neighborhood neighborhood)
    {
        _moves.Clear();
        foreach (var house in houses)
        {
            if (house.Owner == Owner.Player || neighborhood.GetHouseNeighbors(house.ID) is not { } seen)
            {
                continue;
            }

            foreach (var other in seen)
            {
                if (other.IsAlive() && other.Owner != house.Owner && !house.HasLine(other.Position))
                {
                    _moves.Add((house, other));
                }
            }
        }
    }

    private static bool GiveUpOwnLine(House house, Neighborhood neighborhood)
    {
        foreach (var lineTimer in house.LineTimers)
        {
            if (HouseById(neighborhood, lineTimer.Line.TargetID) is { } target && target.Owner == house.Owner)
            {
                house.RemoveSimilarLine(target.Position, house.Owner);
                return house.FreeSlotsCount > 0;
            }
        }

        return false;
    }

    private static House? HouseById(Neighborhood neighborhood, int id)
    {
        foreach (var house in neighborhood.Houses)
        {
            if (house.ID == id)
            {
                return house;
            }
        }

        return null;
    }
}
