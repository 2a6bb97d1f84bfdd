using Sodalune.Engine.Objects;

namespace Sodalune.Game.Core;

/// <summary>
/// Owns the pools of balls, particle bursts and droplets. Objects are handed out active and taken back inactive;
/// a new one is made only when a kind has no idle object left, and the pools never shrink. Reuse is first in,
/// first out.
/// </summary>
public sealed class ObjectPoolController : Component
{
    private static readonly ClassWide<ObjectPoolController?> Created = new();

    /// <summary>One record per kind, in authored order (set in the scene).</summary>
    public List<Pool> objectPools = [];

    /// <summary>The records by kind, built when the controller wakes.</summary>
    public Dictionary<ObjectType, Pool> objectPoolDictionary = [];

    /// <summary>The controller created last, or null when it has been destroyed.</summary>
    public static ObjectPoolController? instance
    {
        get
        {
            var value = Created.Value;
            return value is not null && value.IsAlive ? value : null;
        }
    }

    /// <summary>Takes an object of a kind, making one when none is idle; it comes back active.</summary>
    public GameObject GetObject(ObjectType objectType)
    {
        var pool = Record(objectType);
        if (pool.objectsQue.Count == 0) CreateObject(objectType);
        var obj = pool.objectsQue[0];
        pool.objectsQue.RemoveAt(0);
        pool.activeObjects.Add(obj);
        if (obj.GetComponent<PoolObject>() is { } marker) marker.IsIdle = false;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>
    /// Takes an object back: it joins the end of its kind's queue under the pool's parent, keeping its world
    /// placement, and is deactivated. A second return of an idle object is refused and logged.
    /// </summary>
    public void ResetObject(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var marker = obj.GetComponent<PoolObject>();
        if (marker is null)
        {
            Context.Log.Error($"'{obj.Name}' was returned to the pool but carries no PoolObject.");
            return;
        }

        if (!objectPoolDictionary.TryGetValue(marker.objectType, out var pool))
        {
            Context.Log.Error($"'{obj.Name}' was returned to the pool, but no pool holds the kind {marker.objectType}.");
            return;
        }

        if (marker.IsIdle)
        {
            Context.Log.Error($"'{obj.Name}' is already idle in the {marker.objectType} pool; the second return is refused.");
            return;
        }

        pool.activeObjects.Remove(obj);
        pool.objectsQue.Add(obj);
        marker.IsIdle = true;
        obj.Transform.SetParent(pool.objectQueParent, worldPositionStays: true);
        obj.SetActive(false);
    }

    /// <summary>Makes idle copies until the kind holds at least <paramref name="count"/> objects, woken once so the first hand-out costs nothing extra.</summary>
    public void Prewarm(ObjectType objectType, int count)
    {
        var pool = Record(objectType);
        var missing = count - pool.objectsQue.Count - pool.activeObjects.Count;
        for (var i = 0; i < missing; i++)
        {
            var obj = CreateObject(objectType);

            // One activation wakes the components and creates the physics bodies; the object goes back idle.
            obj.SetActive(true);
            obj.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        Created.Value = this;
        Initialize();
        foreach (var pool in objectPools) Prewarm(pool.objectType, pool.prewarmCount);
    }

    private void Initialize()
    {
        objectPoolDictionary = [];
        foreach (var pool in objectPools)
        {
            if (!objectPoolDictionary.TryAdd(pool.objectType, pool))
            {
                Context.Log.Error($"The pool of {pool.objectType} is configured twice; the first record is used.");
                continue;
            }

            foreach (var idle in pool.objectsQue)
            {
                if (idle.GetComponent<PoolObject>() is { } marker) marker.IsIdle = true;
            }
        }
    }

    private Pool Record(ObjectType objectType)
    {
        if (objectPoolDictionary.TryGetValue(objectType, out var pool)) return pool;
        throw new InvalidOperationException($"No pool is configured for the kind {objectType}.");
    }

    private GameObject CreateObject(ObjectType objectType)
    {
        var pool = Record(objectType);
        var obj = pool.templateObject.InstantiateInactive(pool.objectQueParent);
        if (obj.GetComponent<PoolObject>() is { } marker) marker.IsIdle = true;
        pool.objectsQue.Add(obj);
        return obj;
    }

    /// <summary>One kind's pool. Copies share the two lists, so the list entry and the map entry stay one pool.</summary>
    public struct Pool
    {
        /// <summary>The kind of object this pool makes and takes back.</summary>
        public ObjectType objectType;

        /// <summary>Objects handed out and not yet returned, in order of hand-out.</summary>
        public List<GameObject> activeObjects;

        /// <summary>Idle objects; the first is handed out next, returns are appended.</summary>
        public List<GameObject> objectsQue;

        /// <summary>Copied when the kind has no idle object left.</summary>
        public ObjectTemplate templateObject;

        /// <summary>Parent of every object of the kind, idle or not.</summary>
        public Transform objectQueParent;

        /// <summary>The working set made and woken at load, so the first big burst creates nothing.</summary>
        public int prewarmCount;
    }
}
