/*
 * Exercises the pool that hands out, takes back and pre-builds game objects, using a real headless
 * world and templates loaded from JSON. The constructor writes those templates into the fixture's
 * folder, points the asset catalogue at it and puts a UnitCache on a world object. Tests then take
 * and return objects directly, while planned building happens as frames are stepped or when
 * BuildSpares is called. Results are read through per-key counts: Made includes objects that are
 * out, Idle covers only those waiting in the queue, and Built counts across keys. Log lines serve
 * as evidence for the cases the pool reports rather than throws on.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tests.Shell;

/// <summary>
/// Keys come from two places: a template with a CacheLink is pooled under its cacheId ("coin"), one
/// without under its template name ("Rock"). The case of the key in an assertion therefore matters.
/// </summary>
public sealed class UnitCacheTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each fact, so the world, content folder, log and pool
    /// counts start fresh and the exact counts below hold in whatever order the tests run.
    /// </summary>
    readonly ShellFixture f = new();
    readonly string content;
    readonly UnitCache pool;
    readonly Template coin;
    readonly Template rock;

    public UnitCacheTests()
    {
        // The files must exist before the catalogue loads from this folder, and their paths under
        // it without the extension become the asset keys, so content/pool/coin.json is
        // "pool/coin".
        content = Path.Combine(f.Folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "pool"));
        File.WriteAllText(Path.Combine(content, "pool", "coin.json"), """{ "name": "Coin", "components": [ { "type": "CacheLink", "cacheId": "coin" } ] }""");
        File.WriteAllText(Path.Combine(content, "pool", "rock.json"), """{ "name": "Rock" }""");
        // The tilted template is written here but loaded only by the random-number test, because
        // building one is exactly what that test measures.
        File.WriteAllText(Path.Combine(content, "pool", "tilted.json"), Tilted);
        // a kind that links a pooled template and one spawned outside the pool
        File.WriteAllText(Path.Combine(content, "pool", "strewer.json"), """
            { "name": "Strewer", "components": [ { "type": "CacheLink", "cacheId": "strewer" },
              { "type": "PickupStrewer", "pickups": [ { "$asset": "pool/coin" }, { "$asset": "pool/rock" } ] } ] }
            """);
        // a summoner whose waves name their unit by key
        File.WriteAllText(Path.Combine(content, "pool", "summoner.json"), """
            { "name": "Summoner", "components": [ { "type": "CacheLink", "cacheId": "summoner" },
              { "type": "SummonState", "spawnWaves": [ { "spawnWaveGroups": [
                { "spawns": { "drops": [ { "dropPrefab": "pool/coin", "spawnWeight": 1 }, { "dropPrefab": "", "spawnWeight": 1 } ] }, "numberToSpawn": 2 } ] } ] } ] }
            """);
        // UseFolder has to come before LoadTemplate, since the keys are resolved against the
        // folder in use.
        var catalogue = f.World.GetSystem<AssetCatalogue>();
        catalogue.UseFolder(content);
        coin = catalogue.LoadTemplate("pool/coin")!;
        rock = catalogue.LoadTemplate("pool/rock")!;
        pool = f.World.CreateObject("Pool").AddComponent<UnitCache>();
    }

    /// <summary>
    /// xUnit calls this after each test, which disposes the isolated host behind the fixture.
    /// </summary>
    public void Dispose() => f.Dispose();

    [Fact]
    public void A_template_never_seen_gets_a_queue_and_one_inactive_instance_under_the_pool()
    {
        // Passing createNew as false does not mean "only if idle": with nothing queued the pool
        // still builds an instance and returns it.
        var obj = pool.RetrieveObjectFromCache(coin, createNew: false)!;
        Assert.False(obj.ActiveSelf);
        Assert.Same(pool.GameObject, obj.Parent);
        // The queue now exists but is empty, because the one instance built went straight to the
        // caller.
        Assert.Empty(pool.unitCacheDict["coin"]);
        Assert.True(f.Logs.Contains("No cache for prefab. Coin"));
    }

    [Fact]
    public void A_returned_object_is_handed_out_again()
    {
        // The object is activated by hand because retrieval hands it out inactive; the later check
        // on ActiveSelf then proves that the return switched it off.
        var first = pool.RetrieveObjectFromCache(coin, false)!;
        first.SetActive(true);
        first.GetComponent<CacheLink>()!.ReturnToCache();
        Assert.False(first.ActiveSelf);
        Assert.Same(first, pool.RetrieveObjectFromCache(coin, false));
    }

    [Fact]
    public void Returning_an_object_twice_never_hands_it_to_two_callers()
    {
        var obj = pool.RetrieveObjectFromCache(coin, false)!;
        // If the second return were queued as well, the same object would sit in the queue twice
        // and two later callers would share it.
        pool.AddToCache(obj);
        pool.AddToCache(obj);
        Assert.Single(pool.unitCacheDict["coin"]);
        Assert.True(f.Logs.Contains("second return is ignored"));

        // The first call drains the single queued object, so the second has to build, and the two
        // must differ.
        var a = pool.RetrieveObjectFromCache(coin, false);
        var b = pool.RetrieveObjectFromCache(coin, false);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void InstantiateObject_and_createNew_hand_out_the_oldest_idle_object_and_build_nothing_while_one_is_idle()
    {
        // Three idle coins result: two made here and one from GetCacheId, which has to instantiate
        // the template to read its link. The first made is at the front of the queue.
        var older = pool.CreateAndAddToCache(coin, "coin")!.unitInstance;
        pool.CreateAndAddToCache(coin, "coin");
        pool.GetCacheId(coin); // reading the template's key makes a third
        int made = pool.Made("coin");

        // InstantiateObject, unlike RetrieveObjectFromCache, also activates and places the object;
        // the 2D position keeps x and y of the vector.
        var taken = pool.InstantiateObject(coin, new Vector3(2, 3, 0))!;
        Assert.Same(older, taken);
        Assert.True(taken.ActiveSelf);
        Assert.Equal(new Vector2(2, 3), taken.Position2D);
        var next = pool.unitCacheDict["coin"].Peek().unitInstance;
        // Even with createNew true the front of the queue is handed out, so Made stays at its
        // earlier value.
        Assert.Same(next, pool.RetrieveObjectFromCache(coin, createNew: true));
        Assert.Equal(made, pool.Made("coin"));
    }

    [Fact]
    public void Objects_that_were_out_before_go_out_again_in_the_order_returned_ahead_of_those_never_used()
    {
        // Three objects are queued and two go out. Returning second and then first must give the
        // queue second, first, never: returned objects keep their return order but pass the one
        // that has not been out.
        var first = pool.CreateAndAddToCache(coin, "coin")!.unitInstance;
        var second = pool.CreateAndAddToCache(coin, "coin")!.unitInstance;
        var never = pool.CreateAndAddToCache(coin, "coin")!.unitInstance;
        Assert.Same(first, pool.RetrieveObjectFromCache(coin, false));
        Assert.Same(second, pool.RetrieveObjectFromCache(coin, false));
        pool.AddToCache(second!);
        pool.AddToCache(first!);

        Assert.Same(second, pool.unitCacheDict["coin"].Peek().unitInstance);
        Assert.Same(second, pool.RetrieveObjectFromCache(coin, false));
        Assert.Same(first, pool.RetrieveObjectFromCache(coin, false));
        Assert.Same(never, pool.RetrieveObjectFromCache(coin, false));
    }

    [Fact]
    public void Spares_are_built_a_few_a_frame_after_play_to_a_share_of_the_most_out_at_once_and_to_what_was_reserved()
    {
        var taken = new List<SceneObject>();
        // The queue is empty on each pass, so all twelve are built during retrieval, which also
        // raises the most out at once to 12.
        for (int i = 0; i < 12; i++) taken.Add(pool.RetrieveObjectFromCache(coin, false)!);
        Assert.Equal(12, pool.Made("coin")); // a dry key builds inside the spawn: the only way it has
        Assert.Equal(0, pool.Idle("coin"));

        f.Host.StepFrames(1);
        // One frame adds exactly the per-frame allowance, so this check needs the target, 12 /
        // OutPerSpare in whole-number division, to be no smaller than that allowance.
        Assert.Equal(UnitCache.PlannedBuildsPerFrame, pool.Idle("coin"));
        f.Host.StepFrames(10);
        Assert.Equal(12 / UnitCache.OutPerSpare, pool.Idle("coin"));
        Assert.False(pool.Warming);

        // a burst of the size seen before is met from the spares and those returned, building nothing
        foreach (var o in taken) pool.AddToCache(o);
        // With the twelve returned, 12 plus the spares are idle; taking twelve leaves the spares
        // over, so Made does not move.
        for (int i = 0; i < 12; i++) pool.RetrieveObjectFromCache(coin, false);
        Assert.Equal(12 + 12 / UnitCache.OutPerSpare, pool.Made("coin"));

        // Rock has never been out, so its five come from the reservation alone and not from a
        // share of past use.
        pool.Reserve(rock, 5);
        f.Host.StepFrames(10);
        Assert.Equal(5, pool.Idle("Rock"));
    }

    [Fact]
    public void A_warmed_count_is_built_in_the_planned_steps_once_and_not_built_again_when_handed_out()
    {
        // Warm reads the key at once by building one instance, and that instance counts towards
        // the five. After one frame the idle count is thus 1 plus the allowance, not the allowance
        // alone.
        pool.Warm(coin, 5);
        Assert.Equal(1, pool.Built); // reading the key
        f.Host.StepFrames(1);
        Assert.Equal(1 + UnitCache.PlannedBuildsPerFrame, pool.Idle("coin"));
        Assert.True(f.Host.RunUntil(() => !pool.Warming, 10));
        Assert.Equal(5, pool.Idle("coin"));

        // Taking the five empties the queue without building. The frames after it add only the
        // usual share for five out, 5 / OutPerSpare, and not another warm-up of five.
        for (int i = 0; i < 5; i++) pool.RetrieveObjectFromCache(coin, false);
        f.Host.StepFrames(5);
        Assert.Equal(5 / UnitCache.OutPerSpare, pool.Idle("coin"));
        Assert.Equal(5 + 5 / UnitCache.OutPerSpare, pool.Made("coin"));
    }

    [Fact]
    public void Warming_a_kind_builds_it_and_the_pooled_templates_it_links_in_the_planned_steps()
    {
        var strewer = f.World.GetSystem<AssetCatalogue>().LoadTemplate("pool/strewer")!;
        // Two strewers with three linked objects each ask for 2 × 3 = 6 coins. The rock is linked
        // too but has no CacheLink, so it is left out.
        pool.Warm(strewer, 2, linkedPerUnit: 3);
        Assert.True(pool.Warming);
        f.Host.StepFrames(10);
        Assert.False(pool.Warming);
        Assert.Equal(2, pool.Made("strewer"));
        Assert.Equal(6, pool.Idle("coin"));
        // a linked template without a cache link is not spawned through the pool: nothing is built for it
        Assert.Equal(0, pool.Made("Rock"));

        // handing the warmed objects out and back builds nothing more
        int built = pool.Built;
        // Only two of the six idle coins go out and come back, so demand stays within what was
        // warmed and Built must not change.
        var taken = new List<SceneObject>();
        for (int i = 0; i < 2; i++) taken.Add(pool.RetrieveObjectFromCache(coin, false)!);
        foreach (var obj in taken) pool.AddToCache(obj);
        f.Host.StepFrames(3);
        Assert.Equal(built, pool.Built);
    }

    [Fact]
    public void Warming_a_summoner_builds_the_units_its_waves_name_by_key()
    {
        var summoner = f.World.GetSystem<AssetCatalogue>().LoadTemplate("pool/summoner")!;
        // Again 2 × 3 = 6 coins, found this time through the string key in dropPrefab instead of
        // an asset link. The drop with an empty key adds nothing to build.
        pool.Warm(summoner, 2, linkedPerUnit: 3);
        Assert.True(f.Host.RunUntil(() => !pool.Warming, 30));
        Assert.Equal(2, pool.Made("summoner"));
        Assert.Equal(6, pool.Idle("coin"));
    }

    [Fact]
    public void The_play_warm_up_taken_a_kind_a_frame_reads_a_kind_handed_out_meanwhile_without_building_another()
    {
        var catalogue = f.World.GetSystem<AssetCatalogue>();
        var strewer = catalogue.LoadTemplate("pool/strewer")!;
        var summoner = catalogue.LoadTemplate("pool/summoner")!;
        pool.Warm(strewer, 1);
        pool.Warm(summoner, 1);
        // An unlimited allowance finishes the queued builds in one call, with no frame stepped, so
        // one strewer and one summoner are ready before the stepped warm-up begins.
        pool.BuildSpares(int.MaxValue);

        // The warm-up is an iterator that does a part of its work on each MoveNext, which lets the
        // test act between steps. The null stands for having no ball.
        var steps = pool.WarmingForPlay([new(strewer, 1), new(summoner, 1)], null);
        Assert.True(steps.MoveNext());
        // the room spawns between two steps: the only summoner goes out before its links are read
        var spawned = pool.RetrieveObjectFromCache(summoner, false)!;
        // Counting starts at 1 for the MoveNext already taken above.
        int frames = 1;
        while (steps.MoveNext()) frames++;
        pool.BuildSpares(int.MaxValue);

        Assert.Equal(3, frames); // each kind, then the ball's cards (none)
        Assert.Equal(1, pool.Made("summoner"));
        Assert.Equal(0, pool.Idle("summoner"));
        // both kinds' coins: each kind's own count of them, the larger kept
        Assert.Equal(UnitCache.LinkedPerUnit, pool.Made("coin"));
        Assert.False(spawned.IsDestroyed);
    }

    /// <summary>A card that fires its shot in bursts of nine.</summary>
    sealed class Shotgun : Component, IBurstSpawner
    {
        public Template? shot;
        /// <summary>
        /// The burst is reported only for the card's own shot; for any other linked template the
        /// answer is 0, so it adds nothing to that template's warm-up.
        /// </summary>
        public int MostOut(Template linked) => linked == shot ? 9 : 0;
    }

    [Fact]
    public void Bursts_are_warmed_in_full_and_only_a_busiest_count_beyond_the_warm_up_asks_for_spares()
    {
        // two cards bursting the same shot: the warm-up builds both bursts, above the count it was asked for
        var ball = f.World.CreateObject("Ball");
        ball.AddComponent<Shotgun>().shot = coin;
        ball.AddComponent<Shotgun>().shot = coin;
        // The bursts add up, 9 + 9 = 18, and that sum wins over the requested 2.
        pool.WarmLinksOf(ball, 2);
        Assert.True(f.Host.RunUntil(() => !pool.Warming, 30));
        Assert.Equal(18, pool.Made("coin"));

        var taken = new List<SceneObject>();
        // Having 18 out only matches what was warmed, so the frames that follow must build no
        // spares.
        for (int i = 0; i < 18; i++) taken.Add(pool.RetrieveObjectFromCache(coin, false)!);
        f.Host.StepFrames(5);
        Assert.Equal(18, pool.Made("coin"));

        // one more out than the warm-up foresaw: the pool keeps its share of spares again
        taken.Add(pool.RetrieveObjectFromCache(coin, false)!);
        f.Host.StepFrames(10);
        Assert.Equal(19 / UnitCache.OutPerSpare, pool.Idle("coin"));
    }

    /// <summary>A part that notes what each play warm-up told it.</summary>
    sealed class WarmedPart : Component, IWarmsForPlay
    {
        public readonly List<int> told = new();
        /// <summary>
        /// The list keeps the count from each call, so tests can compare both how often a part was
        /// warmed and to what number.
        /// </summary>
        public void WarmForPlay(int outAtOnce) => told.Add(outAtOnce);
    }

    [Fact]
    public void A_companion_beside_the_ball_is_warmed_as_the_ball_is_by_every_play_warm_up_while_it_lives()
    {
        var ball = f.World.CreateObject("Ball");
        var ballPart = ball.AddComponent<WarmedPart>();
        var early = f.World.CreateObject("Golem");
        // The part sits on a child object, so the test also shows that warming a companion reaches
        // below its root.
        var earlyPart = f.World.CreateObject("Spells", early).AddComponent<WarmedPart>();
        early.AddComponent<Shotgun>().shot = coin;
        pool.WarmWithBall(early);
        pool.WarmWithBall(early); // once, however often
        Assert.Empty(earlyPart.told); // nothing to warm to before a warm-up

        pool.WarmForPlay([], ball);
        Assert.Single(ballPart.told);
        Assert.Equal(ballPart.told, earlyPart.told);
        Assert.True(f.Host.RunUntil(() => !pool.Warming, 30));
        Assert.Equal(ballPart.told[0], pool.Made("coin")); // its links too, to the count the ball's are warmed to

        // one summoned after the warm-up is warmed at once; one destroyed is reached no more
        var late = f.World.CreateObject("Parrot");
        var latePart = late.AddComponent<WarmedPart>();
        // The pool remembers the count of the last play warm-up and passes it to a newcomer
        // immediately, so the late part's list already equals the ball's.
        pool.WarmWithBall(late);
        Assert.Equal(ballPart.told, latePart.told);
        f.World.Destroy(early);
        f.Host.StepFrames(1);
        pool.WarmForPlay([], ball);
        Assert.Equal(2, ballPart.told.Count);
        // The late part was told once on joining and once by this warm-up, matching the ball's two
        // entries, while the destroyed companion's part stays at one.
        Assert.Equal(ballPart.told, latePart.told);
        Assert.Single(earlyPart.told);
    }

    /// <summary>Wakes drawing a random number: a floating number with a random tilt.</summary>
    const string Tilted = """{ "name": "Tilted", "components": [ { "type": "CacheLink", "cacheId": "tilted" }, { "type": "DamageNumberSpawn", "randomRotate": true } ] }""";

    [Fact]
    public void Building_a_spare_takes_nothing_from_the_game_s_random_numbers()
    {
        var tilted = f.World.GetSystem<AssetCatalogue>().LoadTemplate("pool/tilted")!;
        // The generator's state is compared, not a drawn number, since drawing one would itself
        // advance the stream.
        var before = f.World.Random.State;
        pool.Reserve(tilted, 3);
        f.Host.StepFrames(3);
        Assert.Equal(3, pool.Idle("tilted"));
        Assert.Equal(before, f.World.Random.State);

        // handed out, it wakes with a number of the game's own stream, as any spawn
        var number = pool.RetrieveObjectFromCache(tilted, false)!;
        // Activation is what wakes the component, so the draw happens here and not while the spare
        // was built.
        number.SetActive(true);
        Assert.NotEqual(before, f.World.Random.State);
    }

    [Fact]
    public void Objects_of_an_unknown_key_or_without_a_link_are_handled()
    {
        // An object made outside the pool is still accepted if its link carries a key: a queue is
        // opened for the unknown key. Without a link it is switched off and an error is logged.
        var stray = f.World.CreateObject("Stray");
        stray.AddComponent<CacheLink>().cacheId = "stray";
        pool.AddToCache(stray);
        Assert.Single(pool.unitCacheDict["stray"]);

        var loose = f.World.CreateObject("Loose");
        pool.AddToCache(loose);
        Assert.False(loose.ActiveSelf);
        Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Object is not created by cache") && l.Message.EndsWith("Loose"));

        // Retrieval adds the missing CacheLink to the instance and falls back to the template's
        // name as key, logging both problems on the way.
        var obj = pool.RetrieveObjectFromCache(rock, false)!;
        Assert.NotNull(obj.GetComponent<CacheLink>());
        Assert.Equal("Rock", pool.GetCacheId(rock));
        Assert.True(f.Logs.Contains("CACHE ERROR: Missing cache link for prefab. Rock"));
        Assert.True(f.Logs.Contains("Object Rock missing CACHELINK"));
    }

    [Fact]
    public void Init_prefills_the_configured_counts()
    {
        // Init works from the unitsCached list, so entries must be added before it is called. The
        // queue holds exactly three, so no extra instance from reading the key is left in it.
        pool.unitsCached.Add(new CachedUnit { Prefab = coin, numberToCache = 3 });
        pool.Init();
        Assert.Equal(3, pool.unitCacheDict["coin"].Count);
        Assert.All(pool.unitCacheDict["coin"], l => Assert.False(l.unitInstance!.ActiveSelf));
    }
}
