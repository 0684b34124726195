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
            if (!session.IsPlaying || from.FreeSlotsCount == 0)
            {
                continue;
            }

            var target = houses
                .Where(h => h.Owner != Owner.Player && !from.HasLine(h.Position))
                .OrderBy(h => Vector3.Distance(h.Position, from.Position))
                .FirstOrDefault();
            if (target is not null)
            {
                session.Connect(from, target);
            }
        }
    }
}
