/*
 * Lends records from a queue filled up front and takes them back for reuse. Records are cleared
 * both on return and on loan, so a returned one holds no old data while it waits.
 */
namespace Cannonball.Game.Shell;

/// <summary>A pool of small records so frequent effects allocate nothing; records come out cleared.</summary>
public sealed class ResourceCache<T> where T : class, CacheableResource, new()
{
    public readonly Queue<T> resources = new(300);
    public readonly int startingNumber;

    public ResourceCache(int numToInitialize)
    {
        startingNumber = numToInitialize;
        AddResources(numToInitialize);
    }

    public void AddResources(int numToAdd)
    {
        for (int i = 0; i < numToAdd; i++) resources.Enqueue(new T());
    }

    public T GetResource()
    {
        // An empty pool grows by half its starting size, at least 1: 10 adds 5, 1 adds 1.
        if (resources.Count == 0) AddResources(Math.Max(1, startingNumber / 2));
        var resource = resources.Dequeue();
        resource.Clear();
        return resource;
    }

    public void ReturnResource(T resourceToCache)
    {
        resourceToCache.Clear();
        resources.Enqueue(resourceToCache);
    }
}
