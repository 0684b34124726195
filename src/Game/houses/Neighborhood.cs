using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Knows the level's houses and, computed once at creation, which house sees which: B is a neighbour of A when
/// nothing but B lies on the straight path between their centres (other houses and "Default" objects block).
/// </summary>
public sealed class Neighborhood : Behaviour
{
    private readonly RaycastHit[] _hitBuffer = new RaycastHit[2];
    private List<House> _listHouses = [];
    private Dictionary<int, List<House>> _houseNeighbors = [];

    public List<House> Houses => _listHouses;

    /// <summary>The neighbours of the house with that id, or null when it has none or is not of this level.</summary>
    public List<House>? GetHouseNeighbors(int houseID) => _houseNeighbors.GetValueOrDefault(houseID);

    public void FindAllHouses() => _listHouses = GameObject.GetComponentsInChildren<House>();

    public void FindNeighbors()
    {
        var mask = Layers.GetMask("Default", "House");

        // A ray for every pair of houses: within a batch each one looks only at what lies along it, not at every
        // collider of the level, so a level of many houses still loads at once.
        using var batch = Physics.BeginRayBatch();
        foreach (var a in _listHouses)
        {
            var origin = a.Transform.Position;
            foreach (var b in _listHouses)
            {
                if (b.ID == a.ID)
                {
                    continue;
                }

                var direction = b.Transform.Position - origin;
                var distance = direction.Length();
                // The ray starts inside A (not reported) and ends at B's centre (B's own hit): one hit means clear sight.
                var hits = Physics.RaycastNonAlloc(origin, direction, _hitBuffer, distance, mask);
                if (hits > 1)
                {
                    continue;
                }

                if (!_houseNeighbors.TryGetValue(a.ID, out var list))
                {
                    list = [];
                    _houseNeighbors[a.ID] = list;
                }

                list.Add(b);
            }
        }
    }

    protected override void Awake()
    {
        _houseNeighbors = [];
        FindAllHouses();
        FindNeighbors();
    }
}
