using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>
/// A player's reckoning of where the field is heading: every line taken as a steady stream of ants (starting once
/// the first ants of a new line arrive), opposite lines trading ants halfway, houses changing hands when their
/// points run out (their lines then go), played forward in half-second steps over three quarters of a minute. The opponents keep
/// their lines and fill their free slots toward the houses they see. The field's value is what the player owns
/// less what the opponents own, summed over the horizon; a move is worth what it adds to that.
/// </summary>
public sealed class Forecast
{
    public const float STEP = 0.5f;
    public const float FAR = 45f;

    /// <summary>Value of a house per owner: owning it, per open slot, per point.</summary>
    private const float OWNED = 10f;
    private const float PER_SLOT = 4f;
    private const float PER_POINT = 0.15f;

    /// <summary>Value lost per point a neutral house still holds.</summary>
    private const float NEUTRAL_POINT = 0.05f;

    /// <summary>Points of an own house worth having for their own sake (more only count toward slots).</summary>
    private const float SAFE_POINTS = 16f;

    /// <summary>Winning or losing the level, over and above the houses.</summary>
    private const float DECIDED = 60f;

    private readonly House[] _houses;
    private readonly Dictionary<House, int> _index = [];
    private readonly Spot[] _start;
    private readonly List<Stream> _streams = [];

    /// <param name="arrival">Seconds from now until the first ants of a line arrive (0 for a line already flowing).</param>
    /// <param name="neighbours">The houses an opponent's house may draw to.</param>
    /// <param name="decisionInterval">Seconds between two lines of an opponent.</param>
    public Forecast(IReadOnlyList<House> houses, Func<Line, float> arrival, Func<House, IReadOnlyList<House>?> neighbours, Func<Owner, float> decisionInterval)
    {
        _houses = [.. houses];
        _start = new Spot[_houses.Length];
        for (var i = 0; i < _houses.Length; i++)
        {
            var house = _houses[i];
            _index[house] = i;
            _start[i] = new Spot(house.Owner, house.HP.Current, house.houseType, Ants.RateOf(house), house.firstSlotUnlock, house.secondSlotUnlock);
        }

        for (var i = 0; i < _houses.Length; i++)
        {
            foreach (var lineTimer in _houses[i].LineTimers)
            {
                var target = Array.FindIndex(_houses, h => h.ID == lineTimer.Line.TargetID);
                if (target >= 0)
                {
                    _streams.Add(new Stream(i, target, arrival(lineTimer.Line)));
                }
            }
        }

        ExpectOpponentsLines(neighbours, decisionInterval);
    }

    /// <summary>
    /// An opponent fills a free slot with a line to a neighbour picked at random: each free slot is taken as a
    /// share of a line to every neighbour it could pick, from one decision interval on.
    /// </summary>
    private void ExpectOpponentsLines(Func<House, IReadOnlyList<House>?> neighbours, Func<Owner, float> decisionInterval)
    {
        for (var i = 0; i < _houses.Length; i++)
        {
            var house = _houses[i];
            if (house.Owner is Owner.None or Owner.Player || PlaySession.FreeSlots(house) == 0 || neighbours(house) is not { Count: > 0 } around)
            {
                continue;
            }

            // One line per decision for the whole side, from one of its houses with a free slot.
            var turn = decisionInterval(house.Owner) * _houses.Count(h => h.Owner == house.Owner && PlaySession.FreeSlots(h) > 0);
            var picks = around.Where(n => !house.HasLine(n.Position) && _index.ContainsKey(n)).ToList();
            var weight = Math.Min(1f, PlaySession.FreeSlots(house) / (float)Math.Max(1, picks.Count));
            foreach (var pick in picks)
            {
                _streams.Add(new Stream(i, _index[pick], turn + Ants.TravelTime(house, pick), weight));
            }
        }
    }

    /// <summary>The field's value if nothing changes.</summary>
    public float Value() => Run(null, null);

    /// <summary>The field's value after the player cuts <paramref name="cut"/> (if any) and draws <paramref name="from"/> to <paramref name="to"/> (if any).</summary>
    public float ValueWith(Line? cut, House? from, House? to)
    {
        Stream? drawn = null;
        if (from is not null && to is not null)
        {
            drawn = new Stream(_index[from], _index[to], Ants.TravelTime(from, to));
        }

        var cutIndex = -1;
        if (cut is not null && cut.House is { } source && _index.TryGetValue(source, out var s))
        {
            cutIndex = _streams.FindIndex(x => x.From == s && _houses[x.To].ID == cut.TargetID);
        }

        return Run(cutIndex, drawn);
    }

    private float Run(int? cut, Stream? drawn)
    {
        var spots = (Spot[])_start.Clone();
        var streams = new List<Stream>(_streams.Count + 1);
        for (var i = 0; i < _streams.Count; i++)
        {
            if (i != cut)
            {
                streams.Add(_streams[i]);
            }
        }

        if (drawn is { } line)
        {
            // A player's line to an own house that has a line back replaces that line.
            if (spots[line.To].Owner == spots[line.From].Owner)
            {
                streams.RemoveAll(x => x.From == line.To && x.To == line.From);
            }

            streams.Add(line);
        }

        var alive = new bool[streams.Count];
        Array.Fill(alive, true);
        var backs = new int[streams.Count];
        for (var i = 0; i < streams.Count; i++)
        {
            var s = streams[i];
            // Only whole lines meet halfway; an expected share of one just adds its ants.
            backs[i] = s.Weight < 1f ? -1 : streams.FindIndex(x => x.From == s.To && x.To == s.From && x.Weight >= 1f);
        }

        var support = new float[spots.Length];
        var damage = new float[spots.Length, 5];
        var value = 0f;
        for (var t = STEP; t <= FAR + 1e-3f; t += STEP)
        {
            Array.Clear(support);
            Array.Clear(damage);
            for (var i = 0; i < streams.Count; i++)
            {
                var s = streams[i];
                if (!alive[i] || t < s.Arrival)
                {
                    continue;
                }

                var from = spots[s.From];
                var through = from.Rate * s.Weight;
                var back = backs[i];
                if (back >= 0 && alive[back] && spots[s.To].Owner != from.Owner && t >= streams[back].Arrival)
                {
                    through = Fights.Through(from.Kind, from.Rate, spots[s.To].Kind, spots[s.To].Rate);
                }

                var (_, attack, defense) = Ants.Stats(from.Kind);
                if (spots[s.To].Owner == from.Owner)
                {
                    support[s.To] += through * defense;
                }
                else
                {
                    damage[s.To, (int)from.Owner] += through * attack;
                }
            }

            for (var h = 0; h < spots.Length; h++)
            {
                Advance(spots, streams, alive, support, damage, h);
            }

            // The field's worth summed over the whole horizon: a capture made sooner counts for longer.
            value += Worth(spots) * STEP / FAR;
        }

        return value;
    }

    private static void Advance(Spot[] spots, List<Stream> streams, bool[] alive, float[] support, float[,] damage, int h)
    {
        var spot = spots[h];
        var lost = 0f;
        var strongest = Owner.None;
        for (var o = 0; o < 5; o++)
        {
            lost += damage[h, o];
            if (damage[h, o] > 0f && (strongest == Owner.None || damage[h, o] > damage[h, (int)strongest]))
            {
                strongest = (Owner)o;
            }
        }

        var hp = Math.Min(HouseHP.MAX, spot.Hp + ((support[h] - lost) * STEP));
        if (hp > 0f || strongest == Owner.None)
        {
            spots[h] = spot with { Hp = Math.Max(0f, hp) };
            return;
        }

        // Taken: the house's own lines go, and it starts again with a defender's worth of points.
        spots[h] = spot with { Owner = strongest, Hp = 1f };
        for (var i = 0; i < streams.Count; i++)
        {
            if (streams[i].From == h)
            {
                alive[i] = false;
            }
        }
    }

    private static float Worth(Spot[] spots)
    {
        var sum = 0f;
        var mine = 0;
        for (var h = 0; h < spots.Length; h++)
        {
            var spot = spots[h];
            if (spot.Owner == Owner.None)
            {
                // A neutral's points stand between the player and a house.
                sum -= NEUTRAL_POINT * spot.Hp;
                continue;
            }

            var slots = spot.Hp >= spot.ThirdSlot ? 3 : spot.Hp >= spot.SecondSlot ? 2 : 1;
            if (spot.Owner == Owner.Player)
            {
                // Points past a safe store buy nothing but slots.
                mine++;
                sum += OWNED + (PER_SLOT * slots) + (PER_POINT * Math.Min(spot.Hp, SAFE_POINTS));
            }
            else
            {
                sum -= OWNED + (PER_SLOT * slots) + (PER_POINT * spot.Hp);
            }
        }

        return mine == 0 ? sum - DECIDED : mine == spots.Length ? sum + DECIDED : sum;
    }

    private readonly record struct Spot(Owner Owner, float Hp, HouseType Kind, float Rate, int SecondSlot, int ThirdSlot);

    private readonly record struct Stream(int From, int To, float Arrival, float Weight = 1f);
}
