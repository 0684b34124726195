using Outposts.Engine;
using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>
/// A good player's habits. At each look, a few moves at most, each chosen on where the field is heading
/// (<see cref="Forecast"/>): first, for the most valuable house seen falling within seconds, the reinforcement or
/// the line back at its attacker that holds it longest; otherwise the move that most improves the field, among
/// drawing a line from a house with a free slot to any house it can reach, cutting a line, or cutting one to draw
/// another from the same house. So it attacks what its lines will take soonest, defends a threatened house, keeps
/// every slot busy, drops a line that feeds a lost cause and replies when an opponent meets its line halfway. A
/// cut has to be worth clearly more than the line it removes, and a new line is kept a few seconds after its first
/// ants arrive, so it does not dither. It learns which lines a rock or a house blocks by trying them once (the line
/// shows red before it is let go).
/// </summary>
public sealed class PlannerPlayer : IScriptedPlayer
{
    private const int MOVES_PER_LOOK = 4;

    /// <summary>What a cut must add over leaving the line, in field value (a captured house is worth about 15).</summary>
    private const float CUT_MARGIN = 25f;

    /// <summary>Seconds a line of the planner's own is kept, after its first ants arrive, before it may be cut.</summary>
    private const float KEEP_TIME = 5f;

    /// <summary>Seconds ahead within which a house the forecast sees lost is defended first.</summary>
    private const float DEFEND_HORIZON = 12f;

    /// <summary>Seconds a defence must add to the time a house holds out to be worth making.</summary>
    private const float MIN_RESPITE = 2f;

    /// <summary>Gain below which a move is not worth a gesture.</summary>
    private const float MIN_GAIN = 0.01f;

    /// <summary>Seconds before a line that would not be cut is tried again.</summary>
    private const float RETRY_CUT = 5f;

    private readonly HashSet<(int From, int To)> _blocked = [];
    private readonly Dictionary<Line, float> _drawnAt = [];
    private readonly Dictionary<Line, float> _cutFailedAt = [];
    private readonly RaycastHit[] _pathHits = new RaycastHit[16];

    public string Name => ScriptedPlayers.PLANNER;

    /// <summary>Told each move the planner makes, with its reason (for reading a game back).</summary>
    public Action<string>? Trace { get; set; }

    public void Think(PlaySession session)
    {
        for (var move = 0; move < MOVES_PER_LOOK && session.IsPlaying; move++)
        {
            if (!MakeBestMove(session))
            {
                return;
            }
        }
    }

    private bool MakeBestMove(PlaySession session)
    {
        var now = session.PlayTime;
        var houses = session.Houses;
        var forecast = new Forecast(houses, line => Arrival(line, now), session.NeighboursOf, session.DecisionInterval);
        var baseline = forecast.Value();
        if (Defence(session, forecast, baseline, now) is { } defence)
        {
            return Play(session, defence, now);
        }

        Move? best = null;
        foreach (var source in houses.Where(h => h.Owner == Owner.Player).ToList())
        {
            var targets = houses.Where(t => t != source && !source.HasLine(t.Position) && CanReach(session, source, t)).ToList();
            if (PlaySession.FreeSlots(source) > 0)
            {
                foreach (var target in targets)
                {
                    // A line to an own house that has one back replaces that line: as dear as a cut.
                    var replaces = target.Owner == Owner.Player && target.HasLine(source.Position) ? CUT_MARGIN : 0f;
                    Consider(ref best, new Move(null, source, target, forecast.ValueWith(null, source, target) - baseline - replaces));
                }
            }

            foreach (var lineTimer in source.LineTimers)
            {
                var line = lineTimer.Line;
                if (now < KeptUntil(line) || now < _cutFailedAt.GetValueOrDefault(line, float.NegativeInfinity) + RETRY_CUT)
                {
                    continue;
                }

                Consider(ref best, new Move(line, null, null, forecast.ValueWith(line, null, null) - baseline - CUT_MARGIN));
                if (PlaySession.FreeSlots(source) == 0)
                {
                    foreach (var target in targets)
                    {
                        Consider(ref best, new Move(line, source, target, forecast.ValueWith(line, source, target) - baseline - CUT_MARGIN));
                    }
                }
            }
        }

        return best is { } move && Play(session, move, now);
    }

    /// <summary>
    /// For the most valuable house the forecast sees lost within <see cref="DEFEND_HORIZON"/> seconds: the move
    /// that holds it longest (a reinforcement from another house, or a line back at an attacker so their ants meet
    /// halfway, cutting a line of the sender's first when it has no free slot), the better field value between
    /// equals; null when no house is in danger or nothing helps.
    /// </summary>
    private Move? Defence(PlaySession session, Forecast forecast, float baseline, float now)
    {
        var houses = session.Houses;
        var mine = houses.Where(h => h.Owner == Owner.Player).OrderByDescending(h => (h.Slots.CurrentMaxSlots * 100) + h.HP.Current).ToList();
        foreach (var house in mine)
        {
            var fall = forecast.FallTime(house);
            if (fall > DEFEND_HORIZON)
            {
                continue;
            }

            var options = new List<(Line? Cut, House From, House To)>();
            foreach (var helper in mine.Where(h => h != house && !h.HasLine(house.Position) && CanReach(session, h, house)))
            {
                AddWithRoom(options, helper, house, now);
            }

            foreach (var attacker in houses.Where(a => a.Owner is not (Owner.None or Owner.Player) && a.HasLine(house.Position) && !house.HasLine(a.Position) && CanReach(session, house, a)))
            {
                AddWithRoom(options, house, attacker, now);
            }

            Move? best = null;
            var bestFall = fall + MIN_RESPITE;
            foreach (var (cut, from, to) in options)
            {
                var held = forecast.FallTimeWith(house, cut, from, to);
                var gain = forecast.ValueWith(cut, from, to) - baseline;
                if (held > bestFall || (best is not null && held == bestFall && gain > best.Value.Gain))
                {
                    bestFall = held;
                    best = new Move(cut, from, to, gain);
                }
            }

            if (best is not null)
            {
                Trace?.Invoke($"{now,6:0.0} {house.Name} falls in {fall:0} s; holds {bestFall:0} s after the next move");
                return best;
            }
        }

        return null;
    }

    /// <summary>The drawing, or, when the sender has no free slot, the drawing after each cut that would make room.</summary>
    private void AddWithRoom(List<(Line? Cut, House From, House To)> options, House from, House to, float now)
    {
        if (PlaySession.FreeSlots(from) > 0)
        {
            options.Add((null, from, to));
            return;
        }

        foreach (var lineTimer in from.LineTimers)
        {
            if (now >= _cutFailedAt.GetValueOrDefault(lineTimer.Line, float.NegativeInfinity) + RETRY_CUT)
            {
                options.Add((lineTimer.Line, from, to));
            }
        }
    }

    /// <summary>Keeps the better move; only a move that adds value is made.</summary>
    private static void Consider(ref Move? best, Move candidate)
    {
        if (candidate.Gain > MIN_GAIN && (best is null || candidate.Gain > best.Value.Gain))
        {
            best = candidate;
        }
    }

    private bool Play(PlaySession session, Move move, float now)
    {
        if (move.Cut is { } line)
        {
            Trace?.Invoke($"{now,6:0.0} cut {line.House?.Name} -> {session.TargetOf(line)?.Name} (+{move.Gain:0.0})");
            if (!session.Cut(line))
            {
                _cutFailedAt[line] = now;
                return false;
            }
        }

        if (move.From is not { } from || move.To is not { } to)
        {
            return true;
        }

        Trace?.Invoke($"{now,6:0.0} draw {from.Name}({from.HP.Current}) -> {to.Name}({to.Owner} {to.HP.Current}) (+{move.Gain:0.0})");
        var hadSlot = PlaySession.FreeSlots(from) > 0;
        switch (session.Draw(from, to))
        {
            case DrawOutcome.Drawn:
                _drawnAt[PlaySession.LineTo(from, to)!] = now;
                return true;
            case DrawOutcome.Refused when hadSlot:
                _blocked.Add((from.ID, to.ID));
                return true;
            default:
                return false;
        }
    }

    /// <summary>Seconds until the first ants of one of the planner's new lines arrive; 0 for any other line.</summary>
    private float Arrival(Line line, float now) => Math.Max(0f, FirstArrival(line) - now);

    /// <summary>Game time until which a line the planner drew is not cut: a while after its first ants arrive.</summary>
    private float KeptUntil(Line line) => FirstArrival(line) + KEEP_TIME;

    /// <summary>When the first ants of a line the planner drew arrive; long ago for any other line.</summary>
    private float FirstArrival(Line line) =>
        line.House is { Owner: Owner.Player } && _drawnAt.TryGetValue(line, out var drawn)
            ? drawn + (System.Numerics.Vector3.Distance(line.Begin, line.End) / Tuning.ANT_SPEED)
            : float.NegativeInfinity;

    private bool CanReach(PlaySession session, House from, House to) =>
        !_blocked.Contains((from.ID, to.ID)) && !session.In(() => PathHouses.MoreThanOne(from.Position, to.Position, _pathHits));

    /// <summary>A cut, a drawing, or a cut and then a drawing from the same house; its gain in field value.</summary>
    private readonly record struct Move(Line? Cut, House? From, House? To, float Gain);
}
