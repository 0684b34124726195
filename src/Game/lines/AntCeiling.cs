namespace Outposts.Game;

/// <summary>
/// The ceiling of units in play (<see cref="Tuning.ANTS_IN_PLAY"/>) and each owner's count under it. At the ceiling
/// the places freed in a frame would go to whichever houses update first, that is to the owners listed first in
/// the level file; so the ceiling is shared: every owner with units in play may fill an equal share, and what an
/// owner leaves of its share stays free for it, while places beyond every share go to whoever asks.
/// </summary>
public sealed class AntCeiling
{
    // Indexed by the owner's number; None (0) is a unit between the pool and its house.
    private readonly int[] _inPlay = new int[OwnerCatalogue.All.Length];
    private int _total;

    /// <summary>Units in play at which houses stop sending; raised only by the sized stress level, for measuring.</summary>
    public int Max { get; set; } = Tuning.ANTS_IN_PLAY;

    /// <summary>Units of <paramref name="owner"/> in play now.</summary>
    public int InPlay(Owner owner) => _inPlay[(int)owner];

    /// <summary>Units of every owner in play now.</summary>
    public int Total => _total;

    /// <summary>A unit changed sides: taken for a house, or given back (to <see cref="Owner.None"/>).</summary>
    public void Move(Owner from, Owner to)
    {
        if (from == to)
        {
            return;
        }

        if (from != Owner.None)
        {
            _inPlay[(int)from]--;
            _total--;
        }

        if (to != Owner.None)
        {
            _inPlay[(int)to]++;
            _total++;
        }
    }

    /// <summary>Whether a house of <paramref name="owner"/> may send one more unit now.</summary>
    public bool MaySend(Owner owner)
    {
        var max = Max;
        if (_total >= max)
        {
            return false;
        }

        var owners = 0;
        for (var o = 1; o < _inPlay.Length; o++)
        {
            if (_inPlay[o] > 0 || o == (int)owner)
            {
                owners++;
            }
        }

        var share = max / owners;
        if (_inPlay[(int)owner] < share)
        {
            return true;
        }

        // Over its share: only a place that no owner below its share could still claim.
        var held = 0;
        for (var o = 1; o < _inPlay.Length; o++)
        {
            if (o != (int)owner && _inPlay[o] > 0)
            {
                held += Math.Max(0, share - _inPlay[o]);
            }
        }

        return _total + held < max;
    }
}
