using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Idle copies of a fixed list of templates, told apart by name. Filled at its first frame; copies are reused
/// first in, first out. An empty list makes an unpooled copy, which is destroyed when it comes back. Every copy
/// handed out is counted until it comes back, so the game can tell how many are in play.
/// </summary>
/// <remarks>
/// Filling makes one copy of each template and only puts by the places of the rest (<see cref="Scene.Reserve"/>):
/// each is made the first time it is handed out, with the ids and the update order it would have had if made at
/// the fill. A level so starts without hundreds of ants it may never send, and plays exactly as if they were there.
/// </remarks>
public sealed class ObjectPool : SingletonGame<ObjectPool>
{
    public const string LINE = "Line";
    public const string UNIT = "Unit";
    public const string CONTAINER_NAME = "ObjectPool";

    public Template[] objectsToPool = [];
    public int[] amountToBuffer = [];
    public int defaultBufferAmount = 3;

    private readonly Dictionary<GameObject, int> _unpooled = [];
    private Queue<GameObject>[] _pooledObjects = [];
    // Per template: the places of idle copies not made yet, and how many made idle copies are queued ahead of them.
    private Queue<CopySlot>[] _unmade = [];
    private int[] _madeAhead = [];
    private int[] _inUse = [];
    private GameObject? _poolContainer;

    /// <summary>Idle copies of the template with that name (0 when there is no such template).</summary>
    public int IdleCount(string objectType)
    {
        var index = IndexOf(objectType);
        return index < 0 || index >= _pooledObjects.Length ? 0 : _pooledObjects[index].Count + _unmade[index].Count;
    }

    /// <summary>Copies of the template with that name handed out and not yet given back, unpooled ones included.</summary>
    public int InUseCount(string objectType)
    {
        var index = IndexOf(objectType);
        return index < 0 || index >= _inUse.Length ? 0 : _inUse[index];
    }

    public GameObject? PullObject(string objectType)
    {
        var index = IndexOf(objectType);
        if (index < 0)
        {
            return null;
        }

        if (index < _unmade.Length && _madeAhead[index] == 0 && _unmade[index].TryDequeue(out var slot))
        {
            return HandOut(index, MakeIdle(index, slot));
        }

        if (index >= _pooledObjects.Length || _pooledObjects[index].Count == 0)
        {
            // Keeps the engine's copy name, so PushObject destroys it instead of pooling it.
            var copy = Instantiate(objectsToPool[index]);
            if (index < _inUse.Length)
            {
                _unpooled[copy] = index;
                _inUse[index]++;
            }

            return copy;
        }

        if (_madeAhead[index] > 0)
        {
            _madeAhead[index]--;
        }

        return HandOut(index, _pooledObjects[index].Dequeue());
    }

    /// <summary>A copy of the template with that name, as its component of type <typeparamref name="T"/> (null when there is no such template).</summary>
    public T? Pull<T>(string objectType) where T : Component => PullObject(objectType)?.GetComponent<T>();

    /// <summary>Gives back every active line or unit; any other type is left alone.</summary>
    public void ReturnAll<T>() where T : Behaviour
    {
        if (typeof(T) != typeof(Line) && typeof(T) != typeof(Unit))
        {
            return;
        }

        foreach (var item in GameObject.Scene.FindObjectsByType<T>())
        {
            PushObject(item.GameObject);
        }
    }

    /// <summary>
    /// Gives an object back. One already idle here is left alone with a warning: listed twice, it would later be
    /// handed to two users at once.
    /// </summary>
    public void PushObject(GameObject obj)
    {
        if (_unpooled.Remove(obj, out var copyOf))
        {
            _inUse[copyOf]--;
            Destroy(obj);
            return;
        }

        var index = IndexOf(obj.Name);
        if (index < 0 || index >= _pooledObjects.Length)
        {
            Destroy(obj);
            return;
        }

        if (IsIdle(obj))
        {
            Log.Warning($"ObjectPool.PushObject(): '{obj.Name}' is already in the pool; not added again.");
            return;
        }

        _inUse[index]--;
        obj.SetActive(false);
        obj.Transform.SetParent(_poolContainer!.Transform, worldPositionStays: true);
        _pooledObjects[index].Enqueue(obj);
    }

    protected override void Start()
    {
        _poolContainer = new GameObject(CONTAINER_NAME);
        _pooledObjects = new Queue<GameObject>[objectsToPool.Length];
        _unmade = new Queue<CopySlot>[objectsToPool.Length];
        _madeAhead = new int[objectsToPool.Length];
        _inUse = new int[objectsToPool.Length];
        for (var i = 0; i < objectsToPool.Length; i++)
        {
            _pooledObjects[i] = new Queue<GameObject>();
            _unmade[i] = new Queue<CopySlot>();
        }

        var scene = GameObject.Scene;
        for (var i = 0; i < objectsToPool.Length; i++)
        {
            var n = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            if (n <= 0)
            {
                continue;
            }

            // The first copy is made to learn what a copy is; the places of the others are put by right after it,
            // in the order they would have been made.
            var first = scene.Instantiate(objectsToPool[i], out var footprint);
            PutIdle(i, first);
            _madeAhead[i] = 1;
            for (var k = 1; k < n; k++)
            {
                _unmade[i].Enqueue(scene.Reserve(footprint));
            }
        }
    }

    /// <summary>Makes a copy for its place and takes it through what filling did to it: named, put away idle.</summary>
    private GameObject MakeIdle(int index, CopySlot slot)
    {
        var copy = GameObject.Scene.Instantiate(objectsToPool[index], slot);
        copy.Name = objectsToPool[index].Name;
        copy.SetActive(false);
        copy.Transform.SetParent(_poolContainer!.Transform, worldPositionStays: true);
        return copy;
    }

    private void PutIdle(int index, GameObject copy)
    {
        copy.Name = objectsToPool[index].Name;
        // Made here, not handed out: the push below must not count it as coming back.
        _inUse[index]++;
        PushObject(copy);
    }

    private GameObject HandOut(int index, GameObject obj)
    {
        _inUse[index]++;
        obj.SetActive(true);
        obj.Transform.SetParent(null, worldPositionStays: true);
        return obj;
    }

    private bool IsIdle(GameObject obj) => !obj.ActiveSelf && ReferenceEquals(obj.Transform.Parent, _poolContainer?.Transform);

    private int IndexOf(string name)
    {
        for (var i = 0; i < objectsToPool.Length; i++)
        {
            if (string.Equals(objectsToPool[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }
}
