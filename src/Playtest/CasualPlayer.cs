using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>
/// Someone playing for fun, not to win fast: notices a change on the field (a house changing hands, a slot opening)
/// only after a reaction delay, then draws one line at a time from a house with a free slot to the weakest house
/// it can see from there, now and then to some other house it happens to look at instead. Never cuts, never plans
/// ahead, and gives up a line that shows red when it is let go (and does not try that one again). Its delays and
/// slips come from a seed of its own, so a game is repeatable and the game's own random draws are left alone.
/// </summary>
public sealed class CasualPlayer : IScriptedPlayer
{
    /// <summary>Seconds between noticing a change and acting on it, drawn anew each time.</summary>
    public const float REACTION_MIN = 1.5f;

    public const float REACTION_MAX = 3f;

    /// <summary>Seconds at least between two lines, however much there is to do.</summary>
    public const float LINE_GAP = 2f;

    /// <summary>Share of picks that go to a house looked at by chance rather than the weakest.</summary>
    public const float SLIP = 0.2f;

    private readonly RandomSource _random;
    private readonly float _firstLineAfter;
    private readonly float _slip;
    private readonly HashSet<(int From, int To)> _blocked = [];
    private readonly RaycastHit[] _pathHits = new RaycastHit[16];
    private long _seen = long.MinValue;
    private float _actAt = float.PositiveInfinity;
    private float _lastLine = float.NegativeInfinity;

    /// <param name="seed">The seed of its delays and slips.</param>
    /// <param name="firstLineAfter">Game seconds after PLAY before it touches the field at all (reading the level first).</param>
    /// <param name="slip">Share of picks that go astray.</param>
    public CasualPlayer(int seed, float firstLineAfter = 0f, float slip = SLIP)
    {
        _random = new RandomSource(seed);
        _firstLineAfter = firstLineAfter;
        _slip = slip;
    }

    public string Name => _firstLineAfter > 0f ? ScriptedPlayers.LATE : ScriptedPlayers.CASUAL;

    public void Think(PlaySession session)
    {
        var now = session.PlayTime;
        var look = Glance(session.Houses);
        if (look != _seen)
        {
            _seen = look;
            _actAt = Math.Min(_actAt, now + _random.Range(REACTION_MIN, REACTION_MAX));
        }

        if (now < _actAt || now < _firstLineAfter || now < _lastLine + LINE_GAP || !session.IsPlaying)
        {
            return;
        }

        _actAt = float.PositiveInfinity;
        if (Pick(session) is not { } pick)
        {
            return;
        }

        _lastLine = now;
        var hadSlot = PlaySession.FreeSlots(pick.From) > 0;
        if (session.Draw(pick.From, pick.To) == DrawOutcome.Refused && hadSlot)
        {
            _blocked.Add((pick.From.ID, pick.To.ID));
        }

        // Whatever came of it, look again after the next delay: there may be more slots to fill.
        _seen = long.MinValue;
    }

    /// <summary>
    /// What the eye takes in at a glance: who owns each house and how many of the player's slots are free. A
    /// change in it is what the player reacts to; hit points ticking up and down are not.
    /// </summary>
    private static long Glance(IReadOnlyList<House> houses)
    {
        long look = 17;
        for (var i = 0; i < houses.Count; i++)
        {
            var house = houses[i];
            var free = house.Owner == Owner.Player ? PlaySession.FreeSlots(house) : 0;
            look = (look * 31) + ((int)house.Owner * 8) + free;
        }

        return look;
    }

    /// <summary>One of the player's houses with a free slot (chosen by chance) and what it draws to; null when none can.</summary>
    private (House From, House To)? Pick(PlaySession session)
    {
        var houses = session.Houses;
        var sources = houses.Where(h => h.Owner == Owner.Player && PlaySession.FreeSlots(h) > 0).ToList();
        while (sources.Count > 0)
        {
            var from = sources[_random.Range(0, sources.Count)];
            var seen = houses.Where(t => t != from && !from.HasLine(t.Position) && Sees(session, from, t)).ToList();
            var enemies = seen.Where(t => t.Owner != Owner.Player).ToList();
            if (enemies.Count > 0)
            {
                var to = _random.Value < _slip ? seen[_random.Range(0, seen.Count)] : enemies.MinBy(t => t.HP.Current)!;
                return (from, to);
            }

            sources.Remove(from);
        }

        return null;
    }

    /// <summary>Whether a line looks possible to the player: not yet seen refused, and no other house in the way.</summary>
    private bool Sees(PlaySession session, House from, House to) =>
        !_blocked.Contains((from.ID, to.ID)) && !session.In(() => PathHouses.MoreThanOne(from.Position, to.Position, _pathHits));
}
