using System.Collections;
using Cannonball.Engine.Animation;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Navigation;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Shell;

/// <summary>
/// The level's object pool: nothing spawned during play is destroyed, it is taken from here and
/// handed back. Idle objects are inactive children of the pool, queued first in, first out per key,
/// those that were out before ahead of those never used (<see cref="IdleQueue"/>).
/// The pool grows in planned steps: each key keeps spares in proportion to how many of it were ever
/// out at once beyond what the play warm-up built (and at least what was reserved for it), built a few a frame after the frame's play,
/// so a spawn inside a hit finds one ready. Only a key that runs dry builds inside the spawn.
/// Building draws aside from the game's random numbers: a build, sooner or later, takes none of the numbers play draws.
/// </summary>
public sealed class UnitCache : Component
{
    public List<CachedUnit> unitsCached = new();
    public readonly Dictionary<string, IdleQueue> unitCacheDict = new();

    /// <summary>Spares built after a frame's play, at most this many a frame.</summary>
    public const int PlannedBuildsPerFrame = 2;
    /// <summary>A key keeps one spare for every this many of its objects out at their busiest.</summary>
    public const int OutPerSpare = 4;

    // A template's key is read from its first instance; that instance then waits in the pool like any other.
    readonly Dictionary<Template, string> keyOfTemplate = new();
    readonly Dictionary<string, Template> templateOfKey = new();
    readonly Dictionary<string, Stock> stocks = new();
    // keys that may want spares built, in the order they asked
    readonly List<Stock> wanting = new();
    readonly TemplateLinks templateLinks = new();

    /// <summary>One key's count: what was built, the most out at once, the spares asked for.</summary>
    sealed class Stock(string key, Template template)
    {
        public readonly string Key = key;
        public readonly Template Template = template;
        public int Made, PeakOut, Reserved, WarmTo, Warmed;
        /// <summary>Colliders one of its objects carries, read from the first one built.</summary>
        public int Colliders;
        /// <summary>Entities one of its objects carries, read from the first one built.</summary>
        public int Entities;
        /// <summary>The frame hooks one of its objects takes once out, read from the first one built.</summary>
        public (int Updating, int Stepping, int LateUpdating, int Drawing) Hooks;
        public bool Wanting;
        /// <summary>The spares kept: what was reserved or warmed, and a share of the busiest count once it outgrew what the play warm-up built.</summary>
        public int Spares => Math.Max(Math.Max(Reserved, WarmTo), PeakOut > Warmed ? PeakOut / OutPerSpare : 0);
        /// <summary>True while the key has fewer idle than its spares, or fewer built than it was warmed to.</summary>
        public bool Short(int idle) => idle < Spares || Made < Warmed;
    }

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
        var stock = StockOf(key, prefab);
        stock.Made++;
        instance.GetComponentsInChildren(colliderScratch, includeInactive: true);
        stock.Colliders = colliderScratch.Count;
        colliderScratch.Clear();
        stock.Hooks = EngineWorld.HooksOf(instance, componentScratch);
        instance.GetComponentsInChildren(entityScratch, includeInactive: true);
        stock.Entities = entityScratch.Count;
        entityScratch.Clear();
        Enqueue(key, BindNew(instance, link, key, prefab));
        madeOne = true;
        return key;
    }

    readonly List<Collider2D> colliderScratch = new();
    readonly List<Component> componentScratch = new();
    readonly List<Entity> entityScratch = new();

    public CacheLink? CreateAndAddToCache(Template prefab, string cacheId)
    {
        if (!unitCacheDict.ContainsKey(cacheId)) unitCacheDict[cacheId] = new IdleQueue();
        var instance = Build(prefab);
        if (instance == null) return null;
        var link = BindNew(instance, instance.GetComponent<CacheLink>(), cacheId, prefab);
        StockOf(cacheId, prefab).Made++;
        Enqueue(cacheId, link);
        return link;
    }

    Stock StockOf(string key, Template prefab)
    {
        if (!stocks.TryGetValue(key, out var stock)) stocks[key] = stock = new Stock(key, prefab);
        return stock;
    }

    /// <summary>
    /// Keeps at least <paramref name="spares"/> idle objects of <paramref name="prefab"/> from now on, built
    /// in the planned steps of the next frames (a room warming what its play will spawn).
    /// </summary>
    public void Reserve(Template? prefab, int spares)
    {
        if (prefab == null || spares <= 0) return;
        var key = KeyOf(prefab, out _);
        var stock = StockOf(key, prefab);
        if (spares <= stock.Reserved) return;
        stock.Reserved = spares;
        Want(stock);
    }

    /// <summary>
    /// Builds idle objects of <paramref name="prefab"/> up to <paramref name="idle"/> in the planned steps of the next
    /// frames, once: what a room is about to spawn, ready before it does. Unlike <see cref="Reserve"/> the count is not
    /// kept, so the pool does not build them again when they are handed out. Reading a template's key builds one at once.
    /// </summary>
    public void Warm(Template? prefab, int idle)
    {
        if (prefab == null || idle <= 0) return;
        var key = KeyOf(prefab, out _);
        var stock = StockOf(key, prefab);
        if (Idle(key) >= idle || idle <= stock.WarmTo) return;
        stock.WarmTo = idle;
        Want(stock);
    }

    /// <summary>Objects warmed for every shot or summon, per unit of the kind that links it.</summary>
    public const int LinkedPerUnit = 16;
    /// <summary>Objects warmed for every shot of the ball's cards and every level object (coins, damage numbers): this many, and one more for every <see cref="UnitsPerPlayObject"/> units of the crowd.</summary>
    public const int PlayObjects = 16, UnitsPerPlayObject = 2;

    /// <summary>
    /// The warm-up for play about to start (a room's encounters placed, a level starting, a benchmark's crowd):
    /// each kind to its count and the shots and summons it links (<see cref="LinkedPerUnit"/> a unit); the
    /// objects the ball's cards and the level's own parts link (its coins, its damage numbers), as many as the
    /// crowd calls for; the sounds all of them post, rendered; and the draw list sized for the crowd. Built in the planned steps that follow, or at once
    /// by <see cref="BuildSpares"/> behind a loading screen. Building draws aside, so no random number of play moves.
    /// </summary>
    /// <param name="levelParts">Components of the level whose links are warmed (each alone, not its children).</param>
    public void WarmForPlay(IEnumerable<KeyValuePair<Template, int>> kinds, SceneObject? ball, params Component?[] levelParts)
    {
        var steps = WarmingForPlay(kinds, ball, levelParts);
        while (steps.MoveNext()) { }
    }

    /// <summary>
    /// <see cref="WarmForPlay"/> a step a frame, for a routine behind a loading screen: each kind with what it links,
    /// then the ball's cards, then each level part, then the room the crowd takes; the same warm-up in the same order,
    /// so no frame reads every link and renders every sound of a room at once.
    /// </summary>
    public IEnumerator WarmingForPlay(IEnumerable<KeyValuePair<Template, int>> kinds, SceneObject? ball, params Component?[] levelParts)
    {
        int units = 0, warmedFirst = WarmedObjects();
        // each kind's links are read from an idle one taken now, as the walk reaches it: one a room's spawn hands out
        // meanwhile is read all the same, where a sample looked for then would be built afresh
        var crowd = kinds as IReadOnlyList<KeyValuePair<Template, int>> ?? kinds.ToList();
        var samples = new SceneObject?[crowd.Count];
        for (int i = 0; i < crowd.Count; i++)
            if (crowd[i].Key != null && keyOfTemplate.TryGetValue(crowd[i].Key, out var key)) samples[i] = IdleOf(key);
        // what several kinds burst (the spikes of two kinds of plant) is out for all of them at once: each kind's
        // bursts of it add to the others'
        var linkedTotals = new Dictionary<Template, int>();
        for (int i = 0; i < crowd.Count; i++)
        {
            var (kind, count) = crowd[i];
            Warm(kind, count, LinkedPerUnit, linkedTotals, samples[i]);
            units += count;
            yield return null;
        }
        // the shots and summons the crowd's kinds link, warmed beside the units themselves
        int linked = Math.Max(0, WarmedObjects() - warmedFirst - units);
        int playObjects = PlayObjects + units / UnitsPerPlayObject;
        int warmedBefore = WarmedObjects(), collidingBefore = WarmedColliders();
        WarmLinksOf(ball, playObjects);
        WarmCompanions(playObjects);
        yield return null;
        var seen = new HashSet<Template>();
        foreach (var part in levelParts)
        {
            if (part == null) continue;
            WarmLinks(part, playObjects, seen);
            yield return null;
        }
        // the ball's shots and the level's objects fly however small the crowd: a small one lets the ball's shots
        // fly their whole life, so they count on their own beside the crowd
        int played = WarmedObjects() - warmedBefore;
        // of those only the ones with colliders (coins, shrapnel; not numbers or markers) take room in the physics step
        int playedColliders = WarmedColliders() - collidingBefore;
        // the frame's draw list is sized for the crowd, as its rigs, bars and shots draw
        World.DrawList.Reserve(units * DrawCommandsPerUnit + linked * DrawCommandsPerLinked, units * DrawVerticesPerUnit + linked * DrawVerticesPerLinked);
        // and the physics step's buffers, as its bodies, shots and summons touch
        World.GetSystem<PhysicsWorld>().Reserve(units * CollidersPerUnit + linked + playedColliders);
        // and the routine list, as its units' states, casts, shots and numbers run
        World.Routines.Reserve(units * RoutinesPerUnit + played);
        // and the path queue, as its units ask for paths (a request asked again leaves its old entry behind), and the crowd's avoidance
        var navigation = World.GetSystem<NavigationSystem>();
        navigation.ReservePaths(units * PathRequestsPerUnit);
        navigation.ReserveAgents(units);
        // and the hook lists, as its units, their parts, shots and summons wake; an object the pool built keeps its
        // slots while idle, so a long play of many shots (a room of bombards) comes to hold the hooks of every one built
        var built = WarmedHooks();
        World.ReserveHooks(Math.Max(units * UpdatesPerUnit + played * UpdatesPerPlayObject, built.Updating),
            Math.Max(units * StepsPerUnit + played, built.Stepping), Math.Max(units * LateUpdatesPerUnit + played, built.LateUpdating),
            Math.Max(units * DrawablesPerUnit + played * UpdatesPerPlayObject, built.Drawing));
        // and, once the spares are built (they show their own), the animation entries the crowd's rigs and bars show at
        // once in play beyond that (a bar's fill, a cast, a number)
        trackEntriesWanted = Math.Max(trackEntriesWanted, units * TrackEntriesPerUnit);
        if (wanting.Count == 0) ReserveTrackEntries();
        // and what the crowd fills outside the pool: its room's objects and lists, which the ball's shots and the level's
        // objects join (in a small crowd the ball's shots outnumber the crowd's own)
        // objects the pool built for it (shots that are creatures, summons) may come out all at once in a long play
        int entities = Math.Max(units * EntitiesPerUnit + played, WarmedEntities());
        for (int i = 0; i < warmUpListeners.Count; i++) warmUpListeners[i].WarmingForPlay(entities);
    }

    /// <summary>Objects every key was warmed to, summed.</summary>
    int WarmedObjects()
    {
        int sum = 0;
        foreach (var stock in stocks.Values) sum += stock.Warmed;
        return sum;
    }

    /// <summary>The frame hooks of the objects every key was warmed to (or built, if more), summed.</summary>
    (int Updating, int Stepping, int LateUpdating, int Drawing) WarmedHooks()
    {
        int updating = 0, stepping = 0, lateUpdating = 0, drawing = 0;
        foreach (var stock in stocks.Values)
        {
            int objects = Math.Max(stock.Warmed, stock.Made);
            updating += objects * stock.Hooks.Updating;
            stepping += objects * stock.Hooks.Stepping;
            lateUpdating += objects * stock.Hooks.LateUpdating;
            drawing += objects * stock.Hooks.Drawing;
        }
        return (updating, stepping, lateUpdating, drawing);
    }

    /// <summary>Entities of the objects every key was warmed to (or built, if more), summed.</summary>
    int WarmedEntities()
    {
        int sum = 0;
        foreach (var stock in stocks.Values) sum += Math.Max(stock.Warmed, stock.Made) * stock.Entities;
        return sum;
    }

    /// <summary>Colliders of the objects every key was warmed to, summed.</summary>
    int WarmedColliders()
    {
        int sum = 0;
        foreach (var stock in stocks.Values) sum += stock.Warmed * stock.Colliders;
        return sum;
    }

    /// <summary>Entities one unit of a crowd may bring into its room at its busiest (itself, its shots, its summons and drops), measured in a busy room, with room to spare.</summary>
    public const int EntitiesPerUnit = 4;

    readonly List<IPlayWarmUpListener> warmUpListeners = new();

    /// <summary><paramref name="listener"/> is told of every play warm-up from now on (once, however often it asks).</summary>
    public void ListenForWarmUps(IPlayWarmUpListener listener)
    {
        if (!warmUpListeners.Contains(listener)) warmUpListeners.Add(listener);
    }

    int trackEntriesWanted;

    void ReserveTrackEntries()
    {
        World.GetSystem<AnimationLibrary>().TrackEntries.Reserve(trackEntriesWanted);
        trackEntriesWanted = 0;
    }

    /// <summary>Animation entries a unit of a crowd may show at its busiest beyond its idle tracks, measured in a busy room, with room to spare.</summary>
    const int TrackEntriesPerUnit = 4;

    /// <summary>Routines running per unit of a crowd at its busiest (its states and casts, its shots' timed deaths, its numbers), with room to spare.</summary>
    const int RoutinesPerUnit = 16;
    /// <summary>Entries a unit of a crowd may hold in the path queue at once, its request asked again included.</summary>
    const int PathRequestsPerUnit = 2;

    /// <summary>Hooks registered per unit of a crowd at its busiest (its parts, bar, shots and summons), measured in a busy room (14, 4.5, 3.2 and 6.2 at 200), with room to spare.</summary>
    const int UpdatesPerUnit = 16, StepsPerUnit = 6, LateUpdatesPerUnit = 4, DrawablesPerUnit = 8;
    /// <summary>Update hooks (and drawables) of one of the ball's shots or the level's objects out at once: the object and its art; one step and one late hook at most.</summary>
    const int UpdatesPerPlayObject = 2;

    /// <summary>About what one unit of a crowd puts in the draw list (its rig, bar, shadow and shots), measured in a busy room.</summary>
    const int DrawCommandsPerUnit = 40, DrawVerticesPerUnit = 640;
    /// <summary>
    /// About what one linked shot or summon out at once adds to the draw list beyond its unit's share (a round shot's
    /// fill and outline; a summon's small rig), measured in rooms of shooters and summoners at their busiest.
    /// </summary>
    const int DrawCommandsPerLinked = 2, DrawVerticesPerLinked = 48;
    /// <summary>Colliders live per unit of a crowd at its busiest (its body, its shots and summons), measured in a busy room, with room to spare.</summary>
    const int CollidersPerUnit = 4;

    /// <summary>
    /// Warms the pool for play about to start: <paramref name="kind"/> built to <paramref name="count"/> objects,
    /// and every template its parts link (the shots it fires, what it summons), down the links, to
    /// <paramref name="count"/> × <paramref name="linkedPerUnit"/>. Built in the planned steps of the next frames,
    /// or at once by <see cref="BuildSpares"/> behind a loading screen. The one warm-up for a room, a level start
    /// or a benchmark; warming again only ever raises what a key is built to.
    /// </summary>
    public void Warm(Template? kind, int count, int linkedPerUnit) => Warm(kind, count, linkedPerUnit, null, null);

    /// <param name="linkedTotals">What the kinds warmed together so far burst of each linked template at once, added to by this kind's bursts; null warms this kind alone.</param>
    /// <param name="taken">An object of the kind taken earlier to read the links from; null reads them from an idle one.</param>
    void Warm(Template? kind, int count, int linkedPerUnit, Dictionary<Template, int>? linkedTotals, SceneObject? taken)
    {
        if (kind == null || count <= 0) return;
        var seen = new HashSet<Template>();
        WarmTo(kind, count, seen);
        // a part that bursts has its most out once for each unit of the kind
        if (linkedPerUnit > 0 && (taken is { IsDestroyed: false } ? taken : SampleOf(kind)) is { } sample) WarmLinks(sample, count * linkedPerUnit, seen, count, linkedTotals);
    }

    /// <summary>Warms every template the parts of a live object link (a ball's cards, their shots), down the links, to <paramref name="count"/> objects each.</summary>
    public void WarmLinksOf(SceneObject? live, int count)
    {
        if (live == null || count <= 0) return;
        WarmLinks(live, count, new HashSet<Template>());
    }

    // live objects beside the ball that are no spares of the pool (a card's summons): each play warm-up reaches
    // their parts as it reaches the ball's
    readonly List<SceneObject> companions = new();
    int companionsWarmedTo;

    /// <summary>
    /// <paramref name="live"/> (a summon standing beside the ball, built outside the pool) has its parts reached by every
    /// play warm-up from now on, as the ball's are; one that comes after a warm-up is warmed to what that warm-up gave the ball's links.
    /// </summary>
    public void WarmWithBall(SceneObject live)
    {
        if (companions.Contains(live)) return;
        companions.Add(live);
        WarmLinksOf(live, companionsWarmedTo);
    }

    void WarmCompanions(int count)
    {
        companions.RemoveAll(static c => c.IsDestroyed);
        companionsWarmedTo = Math.Max(companionsWarmedTo, count);
        for (int i = 0; i < companions.Count; i++) WarmLinksOf(companions[i], count);
    }

    void WarmTo(Template template, int count, HashSet<Template> seen)
    {
        seen.Add(template);
        var key = KeyOf(template, out _);
        var stock = StockOf(key, template);
        if (count <= stock.Warmed) return;
        stock.Warmed = count;
        Want(stock);
    }

    void WarmLinks(SceneObject obj, int count, HashSet<Template> seen, int bursting = 1, Dictionary<Template, int>? linkedTotals = null)
    {
        var parts = new List<Component>();
        obj.GetComponentsInChildren(parts, includeInactive: true);
        var linked = new List<Template>();
        Dictionary<Template, int>? bursts = null;
        foreach (var part in parts)
        {
            LinksOf(part, linked, ref bursts);
            if (part is IWarmsForPlay warms) warms.WarmForPlay(count);
        }
        WarmEach(linked, count, seen, bursts, bursting, linkedTotals);
    }

    void WarmLinks(Component part, int count, HashSet<Template> seen)
    {
        var linked = new List<Template>();
        Dictionary<Template, int>? bursts = null;
        LinksOf(part, linked, ref bursts);
        WarmEach(linked, count, seen, bursts);
    }

    /// <summary>The templates a part links, and for a part that spawns them in bursts how many it may have out at once (summed over the parts).</summary>
    void LinksOf(Component part, List<Template> linked, ref Dictionary<Template, int>? bursts)
    {
        int from = linked.Count;
        templateLinks.Of(part, linked);
        PrepareSounds(part);
        if (part is not IBurstSpawner spawner) return;
        spawner.WarmRuns();
        for (int i = from; i < linked.Count; i++)
        {
            int most = spawner.MostOut(linked[i]);
            if (most <= 0) continue;
            bursts ??= new Dictionary<Template, int>();
            bursts[linked[i]] = bursts.GetValueOrDefault(linked[i]) + most;
        }
    }

    readonly List<string> textScratch = new();

    /// <summary>
    /// Renders the sounds a warmed part posts (the events its texts name), so the first channel, blast or shot of
    /// a room's play renders none in its frame.
    /// </summary>
    void PrepareSounds(Component part)
    {
        textScratch.Clear();
        templateLinks.TextsOf(part, textScratch);
        if (textScratch.Count == 0) return;
        var sound = World.GetSystem<SoundEngine>();
        foreach (var text in textScratch) sound.Prepare(text);
        textScratch.Clear();
    }

    /// <param name="bursting">How many objects like the one whose parts link these are in play, each bursting its most at once.</param>
    /// <param name="linkedTotals">What other kinds warmed with these burst of the same templates at once, which these bursts add to.</param>
    void WarmEach(List<Template> linked, int count, HashSet<Template> seen, Dictionary<Template, int>? bursts, int bursting = 1, Dictionary<Template, int>? linkedTotals = null)
    {
        foreach (var template in linked)
        {
            // only what is spawned through the pool is warmed: its root is keyed by a cache link
            if (seen.Contains(template) || !template.RootHas<CacheLink>()) continue;
            int burst = (bursts?.GetValueOrDefault(template) ?? 0) * bursting;
            if (linkedTotals != null && burst > 0) burst = linkedTotals[template] = linkedTotals.GetValueOrDefault(template) + burst;
            int warmed = Math.Max(count, burst);
            WarmTo(template, warmed, seen);
            if (SampleOf(template) is { } sample) WarmLinks(sample, warmed, seen);
        }
    }

    /// <summary>An idle object of the template to read its links from; one is built for it when all are out (it stays a spare).</summary>
    SceneObject? SampleOf(Template template)
    {
        var key = KeyOf(template, out _);
        if (IdleOf(key) is { } idle) return idle;
        return CreateAndAddToCache(template, key) == null ? null : IdleOf(key);
    }

    /// <summary>The first idle object of the key still standing, or null.</summary>
    SceneObject? IdleOf(string key)
    {
        if (unitCacheDict.TryGetValue(key, out var queue))
            foreach (var link in queue)
                if (!link.IsDestroyed && link.unitInstance is { IsDestroyed: false } instance) return instance;
        return null;
    }

    /// <summary>Objects of the key idle in the pool and waiting to be handed out.</summary>
    public int Idle(string cacheId) => unitCacheDict.TryGetValue(cacheId, out var queue) ? queue.Count : 0;

    /// <summary>Objects built for the key so far (those lost with a destroyed room not counted).</summary>
    public int Made(string cacheId) => stocks.TryGetValue(cacheId, out var stock) ? stock.Made : 0;

    /// <summary>The keys the pool has built objects for.</summary>
    public IEnumerable<string> Keys => stocks.Keys;

    /// <summary>True while a planned step still has spares to build.</summary>
    public bool Warming => wanting.Count > 0;

    void Want(Stock stock)
    {
        if (stock.Wanting) return;
        stock.Wanting = true;
        wanting.Add(stock);
    }

    /// <summary>Counts an object handed out and asks for the spares its key should keep.</summary>
    void TookOne(string key, Template prefab)
    {
        var stock = StockOf(key, prefab);
        int idle = Idle(key);
        int out_ = stock.Made - idle;
        if (out_ > stock.PeakOut) stock.PeakOut = out_;
        if (stock.Short(idle)) Want(stock);
    }

    /// <summary>The planned step: spares built after the frame's play, a few a frame.</summary>
    protected override void LateUpdate()
    {
        if (wanting.Count > 0) BuildSpares(PlannedBuildsPerFrame);
    }

    /// <summary>Builds up to <paramref name="budget"/> spares for the keys that want them; the rest wait for the next step.</summary>
    public void BuildSpares(int budget)
    {
        int i = 0;
        while (i < wanting.Count && budget > 0)
        {
            var stock = wanting[i];
            if (!stock.Short(Idle(stock.Key)))
            {
                stock.WarmTo = 0;
                stock.Wanting = false;
                wanting.RemoveAt(i);
                continue;
            }
            budget--;
            // a template that cannot be built asks no more
            if (CreateAndAddToCache(stock.Template, stock.Key) == null)
            {
                stock.Reserved = stock.PeakOut = stock.WarmTo = stock.Warmed = 0;
                stock.Wanting = false;
                wanting.RemoveAt(i);
            }
        }
        if (wanting.Count == 0 && trackEntriesWanted > 0) ReserveTrackEntries();
    }

    /// <summary>Objects this pool has built from templates: a pool still growing during play shows here.</summary>
    public int Built { get; private set; }

    SceneObject? Build(Template prefab)
    {
        Built++;
        SceneObject? instance;
        using (World.DrawAside()) instance = prefab.Instantiate(World, GameObject, GameObject.Position, 0f);
        if (instance == null) return null;
        instance.SetActive(false);
        instance.GetComponentsInChildren(preparing, includeInactive: true);
        for (int i = 0; i < preparing.Count; i++) preparing[i].PrepareForPool();
        preparing.Clear();
        for (int i = 0; i < buildListeners.Count; i++) buildListeners[i].BuiltIntoPool(instance);
        return instance;
    }

    readonly List<IPoolBuildListener> buildListeners = new();

    /// <summary><paramref name="listener"/> is told of every object built from now on (once, however often it asks).</summary>
    public void ListenForBuilds(IPoolBuildListener listener)
    {
        if (!buildListeners.Contains(listener)) buildListeners.Add(listener);
    }

    readonly List<IPreparesForPool> preparing = new();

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

    /// <summary>
    /// The oldest idle object of the template, built here only when its key has none. <paramref name="createNew"/>
    /// once grew the pool by one inside the spawn; the planned steps now keep every key's spares, so it asks nothing more.
    /// </summary>
    public SceneObject? RetrieveObjectFromCache(Template prefab, bool createNew)
    {
        var key = KeyOf(prefab, out bool madeOne);
        if (madeOne && LoggingManager.WritesDebug) LoggingManager.DebugLog("No cache for prefab. " + prefab.Name);
        return Take(prefab, key)?.unitInstance;
    }

    CacheLink? Take(Template prefab, string key)
    {
        var link = Dequeue(key);
        if (link == null)
        {
            if (LoggingManager.WritesDebug) LoggingManager.DebugLog("Cache is empty for prefab. " + prefab.Name);
            CreateAndAddToCache(prefab, key);
            link = Dequeue(key);
        }
        if (link != null)
        {
            link.handedOut = true;
            TookOne(key, prefab);
        }
        return link;
    }

    /// <summary>The oldest idle object of the template, active at <paramref name="position"/>.</summary>
    public SceneObject? InstantiateObject(Template? prefab, System.Numerics.Vector3 position)
    {
        if (prefab == null)
        {
            Log.Error("Null");
            return null;
        }
        var link = Take(prefab, KeyOf(prefab, out _));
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
        if (!unitCacheDict.TryGetValue(key, out var queue)) unitCacheDict[key] = queue = new IdleQueue();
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
            if (link.IsDestroyed || link.unitInstance == null || link.unitInstance.IsDestroyed)
            {
                if (stocks.TryGetValue(key, out var stock) && stock.Made > 0) stock.Made--;
                continue;
            }
            return link;
        }
        return null;
    }
}
