/*
 * Pins down when a component's lifecycle hooks run. Probe components write each hook to a list,
 * and the tests compare that list after creating, stepping, switching or destroying objects. Awake
 * and OnEnable run during creation, while Start and the update hooks wait for a stepped frame. The
 * other small components act from inside a hook, which is where timing matters: they destroy,
 * spawn, search or throw while a frame or an activation is under way. The last test loads a scene
 * to see which objects outlive the change.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;

namespace Cannonball.Engine.Tests.Core;

public class LifecycleTests
{
    sealed class Probe : Component
    {
        public readonly List<string> calls = new();
        void Note(string s) => calls.Add(s);
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void FixedUpdate() => Note("Fixed");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("Late");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    [Fact]
    public void HooksRunInTheFixedOrder()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var p = host.World.CreateObject("a").AddComponent<Probe>();
        // Both hooks have run by the time AddComponent returns, before any frame. Start has not.
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);

        host.StepFrames(1);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Fixed", "Update", "Late" }, p.calls);

        p.calls.Clear();
        // No frame is running here, so the object is destroyed at once, and OnDisable comes before
        // OnDestroy.
        host.World.Destroy(p.GameObject);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, p.calls);
        Assert.True(p.GameObject.IsDestroyed);
    }

    [Fact]
    public void DestructionDuringAFrameWaitsForTheFrameEnd()
    {
        var host = new HeadlessHost();
        var victim = host.World.CreateObject("victim").AddComponent<Probe>();
        var killer = host.World.CreateObject("killer").AddComponent<Killer>();
        killer.target = victim.GameObject;
        host.StepFrames(1);
        // the victim still got its late hook in the frame it was destroyed
        Assert.Contains("Late", victim.calls);
        // Destroy was called in the middle of the frame, yet OnDestroy comes after the late hook,
        // and the object is gone once StepFrames returns.
        Assert.Equal("OnDestroy", victim.calls[^1]);
        Assert.True(victim.GameObject.IsDestroyed);
    }

    sealed class Killer : Component
    {
        public SceneObject? target;
        /// <summary>
        /// The target is cleared after the first use, so a later frame does not destroy it again.
        /// </summary>
        protected internal override void Update() { if (target != null) World.Destroy(target); target = null; }
    }

    sealed class Spawner : Component
    {
        public Probe? spawned;
        protected internal override void Update()
        {
            if (spawned == null) spawned = World.CreateObject("child").AddComponent<Probe>();
        }
    }

    [Fact]
    public void ObjectsCreatedDuringAFrameStartOnTheNextOne()
    {
        var host = new HeadlessHost();
        var s = host.World.CreateObject("spawner").AddComponent<Spawner>();
        host.StepFrames(1);
        // Spawned from an Update, the child is awake and enabled at once but gets neither Start
        // nor an update hook in that frame.
        Assert.Equal(new[] { "Awake", "OnEnable" }, s.spawned!.calls);
        host.StepFrames(1);
        // Index 2 is the first call after Awake and OnEnable, so Start comes before the update
        // hooks of the second frame.
        Assert.Equal("Start", s.spawned.calls[2]);
        Assert.Contains("Update", s.spawned.calls);
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivationEnablesWithoutNewStart()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent");
        var child = host.World.CreateObject("child", parent).AddComponent<Probe>();
        host.StepFrames(1);
        parent.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        Assert.Equal("OnDisable", child.calls[^1]);
        // Emptied so that the next check sees just the frame run while the parent is off, in which
        // no hook may reach the child.
        child.calls.Clear();
        host.StepFrames(1);
        Assert.Empty(child.calls);
        parent.SetActive(true);
        host.StepFrames(1);
        Assert.Equal(new[] { "OnEnable", "Fixed", "Update", "Late" }, child.calls.Take(4));
        // Start already ran in the first frame and is not repeated; switching the parent on brings
        // OnEnable again and then the normal update hooks.
        Assert.DoesNotContain("Start", child.calls);
    }

    sealed class ChildFinder : Component
    {
        public Probe? found;
        protected internal override void OnEnable() => found = GetComponentInChildren<Probe>();
    }

    [Fact]
    public void ASwitchedOnParentFindsItsActiveChildrenInItsEnableHookAsAtCreation()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("parent");
        var finder = parent.AddComponent<ChildFinder>();
        var child = host.World.CreateObject("child", parent).AddComponent<Probe>();
        var hidden = host.World.CreateObject("hidden", parent);
        hidden.SetActive(false);
        parent.SetActive(false);
        // Clears what the hook stored when the component was added, so the result below can come
        // from nothing but the coming activation.
        finder.found = null;

        parent.SetActive(true);
        // The search runs inside the parent's own OnEnable, so the child has to be findable before
        // that hook is called. Enabling the parent first and its children afterwards would leave
        // this null.
        Assert.Same(child, finder.found);
        Assert.True(child.GameObject.ActiveInHierarchy);
        // Its own switch was turned off separately, so turning the parent on does not wake it.
        Assert.False(hidden.ActiveInHierarchy);
        Assert.Equal("OnEnable", child.calls[^1]);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivation()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("o");
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        // A component added to an inactive object gets no hook at all; Awake is put off until the
        // object is first switched on.
        Assert.Empty(p.calls);
        o.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.calls);
    }

    sealed class Thrower : Component
    {
        public int updates;
        /// <summary>
        /// Counts before it throws, so the number shows how often the hook was called, not how
        /// often it finished.
        /// </summary>
        protected internal override void Update() { updates++; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void AThrowingHookIsLoggedAndTheFrameGoesOn()
    {
        var host = new HeadlessHost();
        var sink = new Cannonball.Engine.Logging.MemoryLogSink();
        using (Cannonball.Engine.Logging.Log.Capture(sink))
        {
            var t = host.World.CreateObject("t").AddComponent<Thrower>();
            var p = host.World.CreateObject("p").AddComponent<Probe>();
            host.StepFrames(2);
            // Two frames give two calls: a hook that threw is called again in the next frame. The
            // probe added after it still gets its late hook in both frames, and the exception's
            // message ends up in the log.
            Assert.Equal(2, t.updates);
            Assert.Equal(2, p.calls.Count(c => c == "Late"));
            Assert.True(sink.Contains("boom"));
        }
    }

    [Fact]
    public void KeptObjectSurvivesSceneLoad()
    {
        var host = new HeadlessHost();
        // The source has to be in place before the load, as it is what builds the scene named in
        // the request.
        host.World.Scenes.Source = new OneScene("Next");
        var kept = host.World.CreateObject("kept");
        host.World.KeepAcrossScenes(kept);
        var dropped = host.World.CreateObject("dropped");
        var op = host.World.Scenes.LoadSceneAsync("Next");
        // Loading is spread over frames, so the host is run until the operation reports that it is
        // done, with a limit that keeps a stuck load from hanging the test.
        Assert.True(host.RunUntil(() => op.IsDone, 10));
        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
        Assert.Equal("Next", host.World.ActiveScene.Name);
        Assert.NotNull(host.World.Find("built-by-Next"));
    }

    sealed class OneScene : ISceneSource
    {
        readonly string name;
        public OneScene(string name) { this.name = name; }
        public IReadOnlyList<string> SceneNames => new[] { name };
        public bool HasScene(string n) => n == name;
        /// <summary>
        /// Puts the scene's name into the object it creates, so finding "built-by-Next" proves that
        /// Build ran for that scene.
        /// </summary>
        public void Build(string n, Scene scene, EngineWorld world) => world.CreateObject("built-by-" + n);
    }
}
