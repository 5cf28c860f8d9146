/*
 * Checks InstantiateOverFrames, which builds a template tree a few objects a frame and wakes it
 * when it is whole. The first test builds the same squad at once in one world and staged in
 * another, watches the staged one grow, and compares both as text. The second destroys the parent
 * halfway and asks for a missing key, then checks that both operations fail and leave nothing
 * behind.
 */
using System.Numerics;
using System.Text;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Tests.Assets;

public class StagedInstantiationTests
{
    /// <summary>
    /// One of each a frame, so that growth can be checked object by object.
    /// </summary>
    static readonly InstantiationPace OneAtATime = new() { LinksPerFrame = 1, ObjectsPerFrame = 1, ComponentsPerFrame = 1 };

    /// <summary>
    /// Walks down from the roots, so objects still being built are counted as soon as they hang in
    /// the world's tree.
    /// </summary>
    static int CountObjects(EngineWorld world)
    {
        int n = 0;
        void Walk(SceneObject o) { n++; foreach (var c in o.Children) Walk(c); }
        foreach (var r in world.EnumerateRoots()) Walk(r);
        return n;
    }

    // names, activity, components and their fields and links, in tree order
    static string Describe(SceneObject o)
    {
        var text = new StringBuilder();
        void Walk(SceneObject s, SceneObject root, int depth)
        {
            text.Append(' ', depth).Append(s.Name).Append(s.ActiveSelf ? "" : " (off)").Append(' ').Append(s.LocalPosition).AppendLine();
            // Links are written as names and keys, not compared as references, because the two
            // trees live in different worlds and can share no object.
            if (s.GetComponent<KitTurret>() is { } t)
                text.Append(' ', depth + 1).Append($"turret {t.damage} {t.range} {t.tint} {t.offset} barrel={t.barrel?.Name} muzzle={t.muzzle?.GameObject.Name} "
                    + $"muzzles={t.muzzles.Count} projectile={t.projectile?.Key} card={t.card?.id} awake={t.damageInAwake} links={t.linksInAwake} child={t.childInAwake?.GameObject.Name}").AppendLine();
            if (s.GetComponent<KitMuzzle>() is { } m) text.Append(' ', depth + 1).Append($"muzzle {m.spread}").AppendLine();
            foreach (var c in s.Children) Walk(c, root, depth + 1);
        }
        Walk(o, o, 0);
        return text.ToString();
    }

    [Fact]
    public void A_tree_built_over_frames_wakes_whole_at_the_end_and_matches_one_built_at_once()
    {
        using var w = new AssetWorld();
        var atOnce = w.Catalogue.Instantiate("units/Squad", position: new Vector3(1, 2, 0))!;
        string expected = Describe(atOnce);
        w.World.DestroyImmediate(atOnce);

        using var staged = new AssetWorld();
        // What the world holds beforehand is counted, so the later differences come from the
        // staged tree alone.
        int before = CountObjects(staged.World);
        var handle = staged.Catalogue.InstantiateOverFrames("units/Squad", OneAtATime, position: new Vector3(1, 2, 0));
        int frames = 0, previous = before;
        // The limit of 200 frames ends the loop if the build never finishes; the status check
        // after it then fails.
        while (!handle.IsDone && frames < 200)
        {
            staged.Host.StepFrames(1);
            frames++;
            int now = CountObjects(staged.World);
            // a frame adds one object at most, and nothing of the tree wakes before it is complete
            Assert.InRange(now - previous, 0, 1);
            previous = now;
            if (!handle.IsDone)
                foreach (var r in staged.World.EnumerateRoots())
                {
                    var turrets = new List<KitTurret>();
                    r.GetComponentsInChildren(turrets, includeInactive: true);
                    // damageInAwake stays at -1 until Awake has run, so this shows that no turret
                    // has been woken yet.
                    Assert.All(turrets, t => Assert.Equal(-1, t.damageInAwake));
                }
        }

        Assert.Equal(AssetStatus.Succeeded, handle.Status);
        var squad = handle.Result;
        // the squad, two turrets with a barrel, a tip and a side each: built one by one over many frames
        Assert.True(frames > CountObjects(staged.World) - before, $"built in {frames} frames");
        Assert.Equal(expected, Describe(squad));
        // The tree is a copy, but its card is not: the link leads to the one instance the
        // catalogue keeps for that key.
        Assert.Same(staged.Catalogue.LoadData<KitCard>("cards/KitTurret"), squad.Find("Left")!.GetComponent<KitTurret>()!.card);
        Assert.Equal(1f, handle.Progress, 3);
        Assert.Empty(staged.Log.Lines);
    }

    [Fact]
    public void A_tree_destroyed_while_it_is_built_fails_and_a_missing_key_fails_cleanly()
    {
        using var w = new AssetWorld();
        var parent = w.World.CreateObject("Holder");
        var handle = w.Catalogue.InstantiateOverFrames("units/Squad", OneAtATime, parent);
        var missing = w.Catalogue.InstantiateOverFrames("units/Nope");
        w.Host.StepFrames(6); // links loaded and the first objects built
        Assert.False(handle.IsDone);
        // The unfinished objects already hang under the parent, so destroying the parent takes the
        // half-built tree with it.
        Assert.True(parent.ChildCount > 0);
        w.World.DestroyImmediate(parent);

        Assert.True(w.Host.RunUntil(() => handle.IsDone && missing.IsDone, 20));
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains("destroyed", handle.Error);
        Assert.Equal(AssetStatus.Failed, missing.Status);
        Assert.Contains("units/Nope", missing.Error);
        // Holder is gone too, so a count of zero means that neither failed build left an object
        // behind.
        Assert.Equal(0, CountObjects(w.World));
        // Failed operations have to leave the pending list just as finished ones do.
        Assert.Equal(0, w.Catalogue.PendingOperations);
    }
}
