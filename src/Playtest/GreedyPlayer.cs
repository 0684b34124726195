using System.Numerics;
using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>
/// A beginner: every free slot of every house goes to the nearest house that is not yet theirs and not yet
/// joined from there. Never cuts, never reinforces, never looks at what a target holds, and keeps trying a line a
/// rock blocks.
/// </summary>
public sealed class GreedyPlayer : IScriptedPlayer
{
    public string Name => ScriptedPlayers.GREEDY;

    public void Think(PlaySession session)
    {
        var houses = session.Houses;
        foreach (var from in houses.Where(h => h.Owner == Owner.Player).ToList())
        {
            if (session.IsPlaying && from.FreeSlotsCount > 0 && NearestTarget(houses, from) is { } target)
            {
                session.Connect(from, target);
            }
        }
    }

    /// <summary>The house the beginner draws to from <paramref name="from"/>: the nearest not yet the player's nor joined from there.</summary>
    public static House? NearestTarget(IReadOnlyList<House> houses, House from)
    {
        House? target = null;
        for (var i = 0; i < houses.Count; i++)
        {
            var h = houses[i];
            if (h.Owner != Owner.Player && !from.HasLine(h.Position)
                && (target is null || Vector3.Distance(h.Position, from.Position) < Vector3.Distance(target.Position, from.Position)))
            {
                target = h;
            }
        }

        return target;
    }
}
