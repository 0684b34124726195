namespace Outposts.Engine;

/// <summary>
/// Behaviours in the order of their keys: the order they woke in, with a copy made for a reserved slot in the place
/// its slot gave it. Insertions in the middle that come while the list is walked are held until the walk ends, so
/// a walk never sees an entry twice or skips one; one at the end is added at once and, as before, is past the walk.
/// </summary>
internal sealed class BehaviourOrder
{
    private readonly List<Behaviour> _items = [];
    private readonly List<Behaviour> _held = [];
    private int _walks;

    public int Count => _items.Count;

    public Behaviour this[int index] => _items[index];

    public void Add(Behaviour behaviour)
    {
        if (_items.Count == 0 || _items[^1].OrderKey < behaviour.OrderKey)
        {
            _items.Add(behaviour);
        }
        else if (_walks > 0)
        {
            _held.Add(behaviour);
        }
        else
        {
            Insert(behaviour);
        }
    }

    public void BeginWalk() => _walks++;

    public void EndWalk()
    {
        if (--_walks > 0 || _held.Count == 0)
        {
            return;
        }

        for (var i = 0; i < _held.Count; i++)
        {
            if (_held[i].Stage != LifeStage.Destroyed)
            {
                Insert(_held[i]);
            }
        }

        _held.Clear();
    }

    public void RemoveDestroyed() => _items.RemoveAll(static b => b.Stage == LifeStage.Destroyed);

    private void Insert(Behaviour behaviour)
    {
        var low = 0;
        var high = _items.Count;
        while (low < high)
        {
            var mid = (low + high) >>> 1;
            if (_items[mid].OrderKey < behaviour.OrderKey)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        _items.Insert(low, behaviour);
    }
}
