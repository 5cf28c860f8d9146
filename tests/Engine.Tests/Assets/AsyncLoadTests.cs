/*
 * Checks when and in what order the catalogue delivers what it is asked for. An asynchronous
 * request returns a handle at once, which completes only as the host steps frames, LoadFrames
 * later at the earliest. A byte budget per frame can push later requests back further. The tests
 * therefore note the frame of asking and compare it with the frame in which the callback ran.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Tests.Assets;

public class AsyncLoadTests
{
    sealed class Waiter : Component
    {
        public AssetHandle<Template>? handle;
        /// <summary>
        /// Stays -1 until the routine gets past its wait.
        /// </summary>
        public long doneAtFrame = -1;
        public void Begin(AssetCatalogue c) => StartRoutine(Wait(c));
        IEnumerator Wait(AssetCatalogue c)
        {
            handle = c.LoadAsync<Template>("units/Bullet");
            // Yielding the handle suspends the routine until the load is done.
            yield return handle;
            doneAtFrame = Clock.FrameCount;
        }
    }

    [Fact]
    public void Loads_complete_a_few_frames_later_on_the_main_thread()
    {
        using var w = new AssetWorld();
        w.Host.StepFrames(1);
        long asked = w.World.Clock.FrameCount;
        int thread = Environment.CurrentManagedThreadId;
        long calledAt = -1;
        int calledOn = -1;
        var handle = w.Catalogue.LoadAsync<KitCard>("cards/KitTurret", h => { calledAt = w.World.Clock.FrameCount; calledOn = Environment.CurrentManagedThreadId; });

        w.Host.StepFrames(1);
        Assert.False(handle.IsDone);
        Assert.Equal(-1, calledAt);
        // Strictly between 0 and 1, since the request has been under way for one frame but is not
        // finished.
        Assert.InRange(handle.Progress, 0.01f, 0.99f);

        Assert.True(w.Host.RunUntil(() => handle.IsDone, 10));
        Assert.Equal(asked + w.Catalogue.LoadFrames, calledAt);
        Assert.Equal(thread, calledOn);
        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        // The direct load returns the same object, so both ways share one loaded copy.
        Assert.Same(w.Catalogue.LoadData<KitCard>("cards/KitTurret"), handle.Result);

        // a handler added after completion still hears of it
        bool late = false;
        handle.Completed += _ => late = true;
        // The handler runs inside the subscription itself, without another frame.
        Assert.True(late);
    }

    [Fact]
    public void A_burst_of_loads_lands_a_frame_budget_at_a_time_in_the_order_asked()
    {
        // The names differ by one digit, so the six files have the same length and Part0 can stand
        // for all of them when the budget is set.
        var files = Enumerable.Range(0, 6).Select(i => ($"units/Part{i}.json", "{ \"name\": \"Part" + i + "\", \"tag\": \"" + new string('x', 900) + "\" }")).ToArray();
        using var w = new AssetWorld(files);
        // two of the files fit a frame's budget
        w.Catalogue.LoadBytesPerFrame = 2 * new FileInfo(Path.Combine(w.Catalogue.Root!, "units/Part0.json")).Length;
        var landed = new List<(int Part, long Frame)>();
        for (int i = 0; i < 6; i++)
        {
            // A for loop has one variable for all its passes, so without this copy each callback
            // would report 6.
            int part = i;
            w.Catalogue.LoadAsync<Template>($"units/Part{i}", _ => landed.Add((part, w.World.Clock.FrameCount)));
        }
        long asked = w.World.Clock.FrameCount;
        Assert.True(w.Host.RunUntil(() => landed.Count == 6, 20));
        Assert.Equal(Enumerable.Range(0, 6), landed.Select(l => l.Part));
        // Frames counted from the earliest possible landing: two parts in that frame, two in the
        // next and two in the one after.
        Assert.Equal(new long[] { 0, 0, 1, 1, 2, 2 }, landed.Select(l => l.Frame - asked - w.Catalogue.LoadFrames));

        // loaded already, a template costs no read: a second burst lands at once
        landed.Clear();
        for (int i = 0; i < 6; i++)
        {
            int part = i;
            w.Catalogue.LoadAsync<Template>($"units/Part{i}", _ => landed.Add((part, w.World.Clock.FrameCount)));
        }
        asked = w.World.Clock.FrameCount;
        Assert.True(w.Host.RunUntil(() => landed.Count == 6, 20));
        // No part is pushed to a later frame this time, because nothing is charged to the budget.
        Assert.All(landed, l => Assert.Equal(asked + w.Catalogue.LoadFrames, l.Frame));
    }

    [Fact]
    public void Instantiate_a_missing_key_and_labels()
    {
        using var w = new AssetWorld();
        var parent = w.World.CreateObject("Holder");
        var made = w.Catalogue.InstantiateAsync("units/KitTurret", parent, new Vector3(4, 0, 0));
        var missing = w.Catalogue.InstantiateAsync("units/Nope");
        var size = w.Catalogue.GetDownloadSizeAsync("startup");
        var fetch = w.Catalogue.DownloadDependenciesAsync("startup");
        var noLabel = w.Catalogue.GetDownloadSizeAsync("nosuchlabel");
        var waiter = w.World.CreateObject("Waiter").AddComponent<Waiter>();
        waiter.Begin(w.Catalogue);
        // Asking creates nothing yet; the object joins its parent only once the load completes.
        Assert.Equal(0, parent.ChildCount);

        // All the requests were made in the same frame, so one run of frames completes them
        // together.
        w.Host.StepFrames(w.Catalogue.LoadFrames + 1);

        Assert.Same(parent, made.Result.Parent);
        Assert.Equal(new Vector3(4, 0, 0), made.Result.Position);
        // Links must be set before Awake on the asynchronous path too.
        Assert.True(made.Result.GetComponent<KitTurret>()!.linksInAwake);

        Assert.Equal(AssetStatus.Failed, missing.Status);
        // A missing key does not throw: the handle fails with a null result and an error that
        // names the key.
        Assert.Null(missing.Result);
        Assert.Contains("units/Nope", missing.Error);
        Assert.True(w.Log.Contains("no asset with key 'units/Nope'"));

        // A known label succeeds with nothing to download, whereas an unknown label fails rather
        // than reporting zero.
        Assert.Equal((AssetStatus.Succeeded, 0L), (size.Status, size.Result));
        Assert.Equal(AssetStatus.Succeeded, fetch.Status);
        Assert.Equal(AssetStatus.Failed, noLabel.Status);
        Assert.Contains("units/KitTurret", w.Catalogue.KeysWithLabel("startup"));
        Assert.Contains("cards/KitTurret", w.Catalogue.KeysWithLabel("startup"));
        Assert.DoesNotContain("cards/Plain", w.Catalogue.KeysWithLabel("startup"));

        Assert.True(waiter.handle!.IsDone);
        Assert.NotEqual(-1, waiter.doneAtFrame);
    }

    [Fact]
    public void Resources_load_by_path_at_once()
    {
        using var w = new AssetWorld();
        var loot = w.Catalogue.LoadAllResources<KitCard>("Database/Loot");
        Assert.Equal(new[] { "coin", "gem" }, loot.Select(c => c.id));
        Assert.IsType<KitBurn>(loot[1].effect);
        // The key comes from the file name, a_coin, not from the card's id, coin. Loading the
        // whole folder and loading one path give the same object.
        Assert.Same(loot[0], w.Catalogue.LoadResource<KitCard>("Database/Loot/a_coin"));
        // A folder that does not exist gives an empty list, not an exception.
        Assert.Empty(w.Catalogue.LoadAllResources<KitCard>("Database/Nothing"));
    }
}
