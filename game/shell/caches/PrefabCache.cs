/*
 * Starts asynchronous template loads and keeps the good results by asset key. LoadPrefab marks the
 * key as pending and counts the request; on completion FinishPrefabLoad removes the mark, stores a
 * success through AddPrefabToCache and counts the finish. The two counters only grow, and
 * CacheReady holds when they are equal.
 */
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;

namespace Cannonball.Game.Shell;

/// <summary>Object templates loaded asynchronously from the asset packages, kept by asset key for the life of the game.</summary>
public sealed class PrefabCache : Component
{
    public readonly Dictionary<string, LoadAssetData> prefabCache = new();
    /// <summary>
    /// Holds only keys whose load is still pending; a key requested again after it finished is
    /// loaded again, and AddPrefabToCache then keeps the first stored result.
    /// </summary>
    public readonly Dictionary<string, bool> loadedDict = new();
    public readonly List<AssetHandle<Template>> handles = new();
    public int numberOfCachedPrefabs;
    public int numberOfLoadedPrefabs;

    public bool CacheReady => numberOfCachedPrefabs == numberOfLoadedPrefabs;

    public void AddPrefabsToCache(List<LoadAssetData> assetsToLoad)
    {
        foreach (var data in assetsToLoad) LoadPrefab(data);
    }

    public void LoadPrefab(LoadAssetData loadAssetData)
    {
        if (string.IsNullOrEmpty(loadAssetData.assetRef))
        {
            Log.Error("ERROR: BAD ASSET REF CONFIGURATION Asset Ref: " + loadAssetData.assetRef + " KEY: " + loadAssetData.key + " NAME: " + loadAssetData.name);
            return;
        }
        if (loadedDict.ContainsKey(loadAssetData.key))
        {
            Log.Debug("Already loaded " + loadAssetData.key);
            return;
        }
        loadedDict[loadAssetData.key] = true;
        // Counted only after the bad-reference and duplicate checks, because a skipped request
        // never completes and would keep CacheReady false.
        numberOfCachedPrefabs++;
        var data = loadAssetData;
        var handle = World.GetSystem<AssetCatalogue>().LoadAsync<Template>(data.key);
        handles.Add(handle);
        handle.Completed += h => FinishPrefabLoad(h, data);
    }

    public void FinishPrefabLoad(AssetHandle<Template> handle, LoadAssetData loadAssetData)
    {
        loadedDict.Remove(loadAssetData.key);
        if (handle.Status == AssetStatus.Succeeded && handle.Result != null)
        {
            // The record is a struct passed by value, so the result has to be stored through
            // AddPrefabToCache to outlive this call.
            loadAssetData.prefab = handle.Result;
            loadAssetData.success = true;
            AddPrefabToCache(loadAssetData);
        }
        else Log.Error(string.Format("Cache Load Failed for {0}", loadAssetData.key));
        // Raised on failure too: with 3 requests and 1 failure the counters still meet at 3.
        numberOfLoadedPrefabs++;
    }

    public void AddPrefabToCache(LoadAssetData loadedAssetData)
    {
        if (prefabCache.ContainsKey(loadedAssetData.key))
        {
            Log.Debug(string.Format("{0} {1} already loaded", loadedAssetData.key, loadedAssetData.name));
            return;
        }
        prefabCache[loadedAssetData.key] = loadedAssetData;
    }

    public Template? RetrievePrefabByID(string key)
    {
        if (key != null && prefabCache.TryGetValue(key, out var data) && data.prefab != null) return data.prefab;
        LoggingManager.DebugLog(string.Format("Can Not Retrieve UI for key {0}", key));
        return null;
    }
}
