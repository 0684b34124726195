using Outposts.Game;
using Outposts.Playtest;

namespace Outposts.Balance;

/// <summary>
/// Watches one game for an opponent that has stopped playing: every line of every house it holds feeds another
/// of its own houses, while a house of someone else stands in sight of one of its houses. Full houses that feed
/// each other send an ant on for each one they take in, so such a side piles up ants; and a bot draws only from
/// a free slot, never cuts, and picks its target at random among what a house sees, so once its slots are taken
/// it never attacks again, and with a few free ones among many houses it may take minutes to. Seen for
/// <see cref="LASTING"/> seconds on end, it is a stall.
/// </summary>
public sealed class StallWatch
{
    /// <summary>Game seconds the state must last: a few decisions without an attack pass whenever a capture comes soon after.</summary>
    public const float LASTING = 60f;

    private readonly Dictionary<Owner, float> _since = [];

    /// <summary>The first stall seen, if any.</summary>
    public Stall? Found { get; private set; }

    public void Look(PlaySession session)
    {
        if (Found is not null)
        {
            return;
        }

        var houses = session.Houses;
        foreach (var owner in houses.Select(h => h.Owner).Where(OwnerCatalogue.IsOpponent).Distinct().ToList())
        {
            var own = houses.Where(h => h.Owner == owner).ToList();
            if (!FeedsOnlyItself(session, own, owner) || !SeesAnother(session, own, owner))
            {
                _since.Remove(owner);
                continue;
            }

            var since = _since.TryGetValue(owner, out var start) ? start : _since[owner] = session.PlayTime;
            if (session.PlayTime - since >= LASTING)
            {
                Found = new Stall(owner, since, own.Count);
                return;
            }
        }
    }

    private static bool FeedsOnlyItself(PlaySession session, List<House> own, Owner owner) =>
        own.Any(h => h.LineTimers.Count > 0) && own.All(h => h.LineTimers.All(l => session.TargetOf(l.Line)?.Owner == owner));

    private static bool SeesAnother(PlaySession session, List<House> own, Owner owner) =>
        own.Any(h => session.NeighboursOf(h)?.Any(n => n.Owner != owner) == true);
}
