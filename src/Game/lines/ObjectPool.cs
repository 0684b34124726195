using Outposts.Engine;

namespace Outposts.Game;

/// <summary>
/// Idle copies of a fixed list of templates, told apart by name. Filled before its first frame; copies are reused
/// first in, first out. An empty list makes an unpooled copy, which is destroyed when it comes back.
/// </summary>
public sealed class ObjectPool : SingletonGame<ObjectPool>
{
    public const string LINE = "Line";
    public const string UNIT = "Unit";
    public const string CONTAINER_NAME = "ObjectPool";

    public Template[] objectsToPool = [];
    public int[] amountToBuffer = [];
    public int defaultBufferAmount = 3;

    private Queue<GameObject>[] _pooledObjects = [];
    private GameObject? _poolContainer;

    /// <summary>Idle copies of the template with that name (0 when there is no such template).</summary>
    public int IdleCount(string objectType)
    {
        var index = IndexOf(objectType);
        return index < 0 || index >= _pooledObjects.Length ? 0 : _pooledObjects[index].Count;
    }

    public GameObject? PullObject(string objectType)
    {
        var index = IndexOf(objectType);
        if (index < 0)
        {
            return null;
        }

        if (index >= _pooledObjects.Length || _pooledObjects[index].Count == 0)
        {
            // Keeps the engine's copy name, so PushObject destroys it instead of pooling it.
            return Instantiate(objectsToPool[index]);
        }

        var obj = _pooledObjects[index].Dequeue();
        obj.SetActive(true);
        obj.Transform.SetParent(null, worldPositionStays: true);
        return obj;
    }

    public void PushObject(GameObject obj)
    {
        var index = IndexOf(obj.Name);
        if (index < 0 || index >= _pooledObjects.Length)
        {
            Destroy(obj);
            return;
        }

        obj.SetActive(false);
        obj.Transform.SetParent(_poolContainer!.Transform, worldPositionStays: true);
        _pooledObjects[index].Enqueue(obj);
    }

    protected override void Start()
    {
        _poolContainer = new GameObject(CONTAINER_NAME);
        _pooledObjects = new Queue<GameObject>[objectsToPool.Length];
        for (var i = 0; i < objectsToPool.Length; i++)
        {
            _pooledObjects[i] = new Queue<GameObject>();
        }

        for (var i = 0; i < objectsToPool.Length; i++)
        {
            var n = i < amountToBuffer.Length ? amountToBuffer[i] : defaultBufferAmount;
            for (var k = 0; k < n; k++)
            {
                var copy = Instantiate(objectsToPool[i]);
                copy.Name = objectsToPool[i].Name;
                PushObject(copy);
            }
        }
    }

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
