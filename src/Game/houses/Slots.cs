using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// The marker row above a house: open slots and filled slots. Keeps 1 &lt;= open &lt;= <see cref="MAXSlots"/> and
/// 0 &lt;= filled &lt;= open. The slot rule is one table, <see cref="UNLOCKS"/>: every place that needs the number of
/// slots (a house's timers, its slot ladder, the level checks, the markers) follows it.
/// </summary>
public sealed class Slots : Behaviour
{
    public const int MINSlots = 1;

    /// <summary>
    /// Hit points at which each slot after the first opens, by default (a house's designer values override the
    /// first two). One more entry here is one more slot everywhere.
    /// </summary>
    public static readonly IReadOnlyList<int> UNLOCKS = [10, 30];

    public static readonly int MAXSlots = MINSlots + UNLOCKS.Count;

    public List<GameObject> listSlots = [];
    public List<GameObject> listFills = [];

    /// <summary>Distance between neighbouring markers; the open ones are centred on the row, however many there are.</summary>
    public float spacing = 0.36f;

    private int _currentMaxSlots;
    private int _currentFills;

    public int CurrentMaxSlots
    {
        get => _currentMaxSlots;
        set
        {
            var open = Math.Clamp(value, MINSlots, MAXSlots);
            var moved = open != _currentMaxSlots;
            _currentMaxSlots = open;
            if (_currentMaxSlots < _currentFills)
            {
                CurrentFills = _currentMaxSlots;
            }

            EnableObjects(listSlots, _currentMaxSlots);

            // Every write of a house's hit points lands here; the row only needs laying out when its length changes.
            if (moved)
            {
                Centre();
            }
        }
    }

    public int CurrentFills
    {
        get => _currentFills;
        set
        {
            _currentFills = Math.Clamp(value, 0, _currentMaxSlots);
            EnableObjects(listFills, _currentFills);
        }
    }

    /// <summary>
    /// Shows <paramref name="count"/> filled markers (up to the open slots) without changing <see cref="CurrentFills"/>:
    /// the house shows as filled every open slot it cannot take a line into.
    /// </summary>
    public void ShowFilled(int count) => EnableObjects(listFills, count);

    /// <summary>Open slots at <paramref name="hitPoints"/>: the first, and one more for each threshold reached.</summary>
    public static int OpenAt(int hitPoints, Func<int, int> unlock)
    {
        var open = MINSlots;
        for (var i = 0; i < UNLOCKS.Count && hitPoints >= unlock(i); i++)
        {
            open++;
        }

        return open;
    }

    public void EnableObjects(List<GameObject> objects, int count)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            objects[i].SetActive(false);
        }

        for (var i = 0; i < count && i < objects.Count && i < _currentMaxSlots; i++)
        {
            objects[i].SetActive(true);
        }
    }

    protected override void Awake()
    {
        EnableObjects(listSlots, CurrentMaxSlots);
        EnableObjects(listFills, 0);
        Centre();
    }

    /// <summary>Lays the open markers (and their fills) out evenly about the middle of the row.</summary>
    private void Centre()
    {
        var first = -(_currentMaxSlots - 1) * spacing / 2f;
        for (var i = 0; i < listSlots.Count; i++)
        {
            SetX(listSlots[i], first + (i * spacing));
            if (i < listFills.Count)
            {
                SetX(listFills[i], first + (i * spacing));
            }
        }
    }

    private static void SetX(GameObject marker, float x)
    {
        var at = marker.Transform.LocalPosition;
        marker.Transform.LocalPosition = new System.Numerics.Vector3(x, at.Y, at.Z);
    }
}
