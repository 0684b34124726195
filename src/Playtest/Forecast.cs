using Outposts.Game;

namespace Outposts.Playtest;

/// <summary>
/// A player's reckoning of where the field is heading: every line taken as a steady stream of ants (starting once
/// the first ants of a new line arrive), opposite lines trading ants halfway, houses changing hands when their
/// points run out (their lines then go), played forward in half-second steps over three quarters of a minute. The
/// opponents keep their lines and fill their free slots toward the houses they see; a house that changes hands is
/// put to use by its new owner (an opponent's toward the houses it sees, the player's toward the nearest house it
/// sees that is not yet the player's). The field's value is what the player owns less what the opponents own,
/// summed over the horizon; a move is worth what it adds to that.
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

    /// <summary>
    /// How far the player counts on an opponent filling its free slots: a quarter of a line to each house it sees.
    /// Counting on all of it made the planner race the opponents for far houses instead of taking the near ones.
    /// </summary>
    private const float OPPONENT_SHARE = 0.25f;

    /// <summary>Seconds the player takes to put a newly taken house to use.</summary>
    private const float REACTION = 1f;

    private readonly House[] _houses;
    private readonly Dictionary<House, int> _index = [];
    private readonly Spot[] _start;
    private readonly int[][] _around;
    private readonly float[] _turn = new float[OwnerCatalogue.All.Length];
    private readonly List<Stream> _streams = [];

    /// <summary>
    /// Takes the field as it stands: <paramref name="arrival"/> says how many seconds until the first ants of a
    /// line arrive (0 for a line already flowing), <paramref name="neighbours"/> which houses a house sees (and so
    /// may draw to), <paramref name="decisionInterval"/> the seconds between two lines of an opponent.
    /// </summary>
    public Forecast(IReadOnlyList<House> houses, Func<Line, float> arrival, Func<House, IReadOnlyList<House>?> neighbours, Func<Owner, float> decisionInterval)
    {
        _houses = [.. houses];
        _start = new Spot[_houses.Length];
        _around = new int[_houses.Length][];
        for (var i = 0; i < _houses.Length; i++)
        {
            var house = _houses[i];
            _index[house] = i;
            _start[i] = new Spot(house.Owner, house.HP.Current, house.houseType, Ants.RateOf(house), house.firstSlotUnlock, house.secondSlotUnlock);
        }

        for (var i = 0; i < _houses.Length; i++)
        {
            _around[i] = (neighbours(_houses[i]) ?? []).Where(_index.ContainsKey).Select(n => _index[n]).ToArray();
            foreach (var lineTimer in _houses[i].LineTimers)
            {
                var target = Array.FindIndex(_houses, h => h.ID == lineTimer.Line.TargetID);
                if (target >= 0)
                {
                    _streams.Add(new Stream(i, target, arrival(lineTimer.Line)));
                }
            }
        }

        foreach (var owner in OwnerCatalogue.Opponents.Select(o => o.Owner))
        {
            // One line per decision for the whole side, from one of its houses with a free slot.
            _turn[(int)owner] = decisionInterval(owner) * Math.Max(1, _houses.Count(h => h.Owner == owner && PlaySession.FreeSlots(h) > 0));
        }

        for (var i = 0; i < _houses.Length; i++)
        {
            var house = _houses[i];
            if (house.Owner is not (Owner.None or Owner.Player))
            {
                ExpectLines(_streams, i, house.Owner, PlaySession.FreeSlots(house), 0f);
            }
        }
    }

    /// <summary>The field's value if nothing changes.</summary>
    public float Value() => Run(-1, null, null);

    /// <summary>Seconds until the house is lost to another owner if nothing changes; infinity if it holds the horizon.</summary>
    public float FallTime(House house)
    {
        var falls = new float[_houses.Length];
        Run(-1, null, falls);
        return falls[_index[house]];
    }

    /// <summary>Seconds until the house is lost after the move, as <see cref="ValueWith"/> takes it.</summary>
    public float FallTimeWith(House house, Line? cut, House? from, House? to)
    {
        var falls = new float[_houses.Length];
        Evaluate(cut, from, to, falls);
        return falls[_index[house]];
    }

    /// <summary>The field's value after the player cuts <paramref name="cut"/> (if any) and draws <paramref name="from"/> to <paramref name="to"/> (if any).</summary>
    public float ValueWith(Line? cut, House? from, House? to) => Evaluate(cut, from, to, null);

    private float Evaluate(Line? cut, House? from, House? to, float[]? falls)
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

        return Run(cutIndex, drawn, falls);
    }

    /// <summary>
    /// An opponent fills a free slot with a line to a house it sees, picked at random: each free slot is taken as a
    /// share of a line to every house it could pick, from one turn of its side on.
    /// </summary>
    private void ExpectLines(List<Stream> streams, int house, Owner owner, int freeSlots, float now)
    {
        var picks = _around[house].Where(n => !streams.Exists(x => x.From == house && x.To == n && x.Weight >= 1f)).ToList();
        if (freeSlots <= 0 || picks.Count == 0)
        {
            return;
        }

        var weight = OPPONENT_SHARE * Math.Min(1f, freeSlots / (float)picks.Count);
        foreach (var pick in picks)
        {
            streams.Add(new Stream(house, pick, now + _turn[(int)owner] + Ants.TravelTime(_houses[house], _houses[pick]), weight));
        }
    }

    /// <summary>Plays the field forward; <paramref name="falls"/>, when given, gets each house's first change of hands (infinity for none).</summary>
    private float Run(int cut, Stream? drawn, float[]? falls)
    {
        if (falls is not null)
        {
            Array.Fill(falls, float.PositiveInfinity);
        }

        var spots = (Spot[])_start.Clone();
        var streams = new List<Stream>(_streams.Count + 8);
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

        var field = new Field(spots, streams);
        var value = 0f;
        for (var t = STEP; t <= FAR + 1e-3f; t += STEP)
        {
            field.Flow(t);
            for (var h = 0; h < spots.Length; h++)
            {
                if (field.Advance(h) is { } taker)
                {
                    if (falls is not null && float.IsPositiveInfinity(falls[h]))
                    {
                        falls[h] = t;
                    }

                    PutToUse(field, h, taker, t);
                }
            }

            // The field's worth summed over the whole horizon: a capture made sooner counts for longer.
            value += Worth(spots) * STEP / FAR;
        }

        return value;
    }

    /// <summary>A house just taken gets a line from its new owner, as the player or an opponent would draw it.</summary>
    private void PutToUse(Field field, int house, Owner taker, float now)
    {
        if (taker != Owner.Player)
        {
            ExpectLines(field.Streams, house, taker, 1, now);
            field.Link();
            return;
        }

        var nearest = -1;
        foreach (var n in _around[house])
        {
            if (field.Spots[n].Owner != Owner.Player && (nearest < 0 || Ants.Distance(_houses[house], _houses[n]) < Ants.Distance(_houses[house], _houses[nearest])))
            {
                nearest = n;
            }
        }

        if (nearest >= 0)
        {
            field.Streams.Add(new Stream(house, nearest, now + REACTION + Ants.TravelTime(_houses[house], _houses[nearest])));
            field.Link();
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

    /// <summary>The state of one forecast run: the houses, the streams, and what flows in the present step.</summary>
    private sealed class Field
    {
        private readonly List<bool> _alive = [];
        private readonly List<int> _backs = [];
        private readonly float[] _support;
        private readonly float[,] _damage;

        public Field(Spot[] spots, List<Stream> streams)
        {
            Spots = spots;
            Streams = streams;
            _support = new float[spots.Length];
            _damage = new float[spots.Length, 5];
            Link();
        }

        public Spot[] Spots { get; }

        public List<Stream> Streams { get; }

        /// <summary>Pairs each new whole stream with the whole stream coming the other way, if any.</summary>
        public void Link()
        {
            for (var i = _alive.Count; i < Streams.Count; i++)
            {
                var s = Streams[i];
                _alive.Add(true);
                // Only whole lines meet halfway; an expected share of one just adds its ants.
                var back = s.Weight < 1f ? -1 : Streams.FindIndex(x => x.From == s.To && x.To == s.From && x.Weight >= 1f);
                _backs.Add(back);
                if (back >= 0 && back < _backs.Count - 1)
                {
                    _backs[back] = i;
                }
            }
        }

        /// <summary>What every stream brings its target in the step ending at <paramref name="t"/>.</summary>
        public void Flow(float t)
        {
            Array.Clear(_support);
            Array.Clear(_damage);
            for (var i = 0; i < Streams.Count; i++)
            {
                var s = Streams[i];
                if (!_alive[i] || t < s.Arrival)
                {
                    continue;
                }

                var from = Spots[s.From];
                var to = Spots[s.To];
                var through = from.Rate * s.Weight;
                var back = _backs[i];
                if (back >= 0 && _alive[back] && to.Owner != from.Owner && t >= Streams[back].Arrival)
                {
                    through = Fights.Through(from.Kind, from.Rate, to.Kind, to.Rate);
                }

                var (_, attack, defense) = Ants.Stats(from.Kind);
                if (to.Owner == from.Owner)
                {
                    _support[s.To] += through * defense;
                }
                else
                {
                    _damage[s.To, (int)from.Owner] += through * attack;
                }
            }
        }

        /// <summary>Moves the house's points on by one step; the new owner when it is taken, else null.</summary>
        public Owner? Advance(int h)
        {
            var spot = Spots[h];
            var lost = 0f;
            var strongest = Owner.None;
            for (var o = 0; o < 5; o++)
            {
                lost += _damage[h, o];
                if (_damage[h, o] > 0f && (strongest == Owner.None || _damage[h, o] > _damage[h, (int)strongest]))
                {
                    strongest = (Owner)o;
                }
            }

            var hp = Math.Min(HouseHP.MAX, spot.Hp + ((_support[h] - lost) * STEP));
            if (hp > 0f || strongest == Owner.None)
            {
                Spots[h] = spot with { Hp = Math.Max(0f, hp) };
                return null;
            }

            // Taken: the house's own lines go, and it starts again with a defender's worth of points.
            Spots[h] = spot with { Owner = strongest, Hp = 1f };
            for (var i = 0; i < Streams.Count; i++)
            {
                if (Streams[i].From == h)
                {
                    _alive[i] = false;
                }
            }

            return strongest;
        }
    }
}
