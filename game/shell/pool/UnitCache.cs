using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>
/// The level's object pool: nothing spawned during play is destroyed, it is taken from here and
/// handed back. Idle objects are inactive children of the pool, queued first in, first out per key.
/// </summary>
public sealed class UnitCache : Component
{
    public List<CachedUnit> unitsCached = new();
    public readonly Dictionary<string, Queue<CacheLink>> unitCacheDict = new();

    // A template's key is read from its first instance; that instance then waits in the pool like any other.
    readonly Dictionary<Template, string> keyOfTemplate = new();
    readonly Dictionary<string, Template> templateOfKey = new();

    public void Init()
    {
        foreach (var cached in unitsCached)
        {
            if (cached?.Prefab == null) continue;
            var key = KeyOf(cached.Prefab, out bool madeOne);
            for (int i = madeOne ? 1 : 0; i < cached.numberToCache; i++) CreateAndAddToCache(cached.Prefab, key);
        }
    }

    public string GetCacheId(Template prefab) => KeyOf(prefab, out _);

    /// <summary>The template whose instances pool under <paramref name="cacheId"/>, once one was made here; else null.</summary>
    public Template? TemplateOf(string cacheId) => templateOfKey.GetValueOrDefault(cacheId);

    /// <summary>The pool key of a template; <paramref name="madeOne"/> tells that an idle instance was just created to read it.</summary>
    string KeyOf(Template prefab, out bool madeOne)
    {
        madeOne = false;
        if (keyOfTemplate.TryGetValue(prefab, out var known)) return known;
        var instance = Build(prefab);
        if (instance == null) return keyOfTemplate[prefab] = prefab.Name;
        var link = instance.GetComponent<CacheLink>();
        string key;
        if (link != null && !string.IsNullOrEmpty(link.cacheId)) key = link.cacheId;
        else
        {
            LoggingManager.DebugLog("CACHE ERROR: Missing cache link for prefab. " + prefab.Name);
            key = prefab.Name;
        }
        keyOfTemplate[prefab] = key;
        templateOfKey.TryAdd(key, prefab);
        Enqueue(key, BindNew(instance, link, key, prefab));
        madeOne = true;
        return key;
    }

    public CacheLink? CreateAndAddToCache(Template prefab, string cacheId)
    {
        if (!unitCacheDict.ContainsKey(cacheId)) unitCacheDict[cacheId] = new Queue<CacheLink>();
        var instance = Build(prefab);
        if (instance == null) return null;
        var link = BindNew(instance, instance.GetComponent<CacheLink>(), cacheId, prefab);
        Enqueue(cacheId, link);
        return link;
    }

    /// <summary>Objects this pool has built from templates: a pool still growing during play shows here.</summary>
    public int Built { get; private set; }

    SceneObject? Build(Template prefab)
    {
        Built++;
        var instance = prefab.Instantiate(World, GameObject, GameObject.Position, 0f);
        if (instance == null) return null;
        instance.SetActive(false);
        return instance;
    }

    CacheLink BindNew(SceneObject instance, CacheLink? link, string cacheId, Template prefab)
    {
        if (link == null)
        {
            link = instance.AddComponent<CacheLink>();
            link.cacheId = cacheId;
            Log.Error(string.Format("Object {0} missing CACHELINK", prefab.Name));
        }
        link.SetCache(this);
        return link;
    }

    public SceneObject? RetrieveObjectFromCache(Template prefab, bool createNew)
    {
        var key = KeyOf(prefab, out bool madeOne);
        if (madeOne || createNew || !unitCacheDict.ContainsKey(key))
        {
            if (LoggingManager.WritesDebug) LoggingManager.DebugLog("No cache for prefab. " + prefab.Name);
            // the instance made to read a new template's key is the one this request creates
            if (!madeOne) CreateAndAddToCache(prefab, key);
        }
        var link = Dequeue(key);
        if (link == null)
        {
            if (LoggingManager.WritesDebug) LoggingManager.DebugLog("Cache is empty for prefab. " + prefab.Name);
            CreateAndAddToCache(prefab, key);
            link = Dequeue(key);
        }
        return link?.unitInstance;
    }

    public SceneObject? InstantiateObject(Template? prefab, System.Numerics.Vector3 position)
    {
        if (prefab == null)
        {
            Log.Error("Null");
            return null;
        }
        var key = KeyOf(prefab, out bool madeOne);
        if (!madeOne) CreateAndAddToCache(prefab, key);
        var link = Dequeue(key);
        if (link?.unitInstance == null) return null;
        var obj = link.unitInstance;
        obj.SetActive(true);
        obj.Position = position;
        return obj;
    }

    public void SeedCache(Template prefab, int cacheCount) => StartRoutine(Seed(prefab, cacheCount));

    IEnumerator Seed(Template prefab, int cacheCount)
    {
        var key = KeyOf(prefab, out bool madeOne);
        for (int i = madeOne ? 1 : 0; i < cacheCount; i++)
        {
            if (i > 0) yield return null;
            CreateAndAddToCache(prefab, key);
        }
    }

    public void AddToCache(SceneObject obj)
    {
        var link = obj.GetComponent<CacheLink>();
        if (link == null)
        {
            Log.Error("CACHE ERROR: Attempting to cache object Failed. Object is not created by cache. Add a CacheLink component to prefab: " + obj.Name);
            obj.SetActive(false);
            return;
        }
        AddToCache(obj, link);
    }

    public void AddToCache(SceneObject obj, CacheLink cacheLink)
    {
        obj.SetActive(false);
        if (!TakeBack(cacheLink, obj)) return;
        cacheLink.SetCache(this);
        Enqueue(cacheLink.cacheId, cacheLink);
    }

    public void AddToCache(CacheLink cacheLink)
    {
        var obj = cacheLink.unitInstance ?? cacheLink.GameObject;
        obj.SetActive(false);
        if (!TakeBack(cacheLink, obj)) return;
        Enqueue(cacheLink.cacheId, cacheLink);
    }

    /// <summary>
    /// An object returned while it is already idle would sit in the queue twice and be handed to two
    /// callers: the second return only deactivates it.
    /// </summary>
    bool TakeBack(CacheLink link, SceneObject obj)
    {
        if (link.queued)
        {
            Log.Warning("CACHE WARNING: " + obj.Name + " is already in the pool; the second return is ignored.");
            return false;
        }
        if (obj.Parent != GameObject) obj.SetParent(GameObject);
        return true;
    }

    void Enqueue(string key, CacheLink link)
    {
        if (!unitCacheDict.TryGetValue(key, out var queue)) unitCacheDict[key] = queue = new Queue<CacheLink>();
        link.queued = true;
        queue.Enqueue(link);
    }

    CacheLink? Dequeue(string key)
    {
        if (!unitCacheDict.TryGetValue(key, out var queue)) return null;
        while (queue.Count > 0)
        {
            var link = queue.Dequeue();
            link.queued = false;
            // an instance destroyed with its room is no longer poolable
            if (link.IsDestroyed || link.unitInstance == null || link.unitInstance.IsDestroyed) continue;
            return link;
        }
        return null;
    }
}
