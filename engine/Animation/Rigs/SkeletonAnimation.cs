using System.Numerics;
using Cannonball.Engine.Clock;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// Skeletal art on an object: a rig from data (<see cref="RigKey"/> or <see cref="Rig"/>), its
/// <see cref="AnimationState"/> tracks, skins, and drawing with outlines, squash and a hit flash.
/// Advances on the scaled clock times <see cref="TimeScale"/>, so a paused game or a disabled
/// component freezes it. Rig events also reach the object's <see cref="IAnimationEventReceiver"/>s.
/// </summary>
public sealed class SkeletonAnimation : Component, ISortedRenderer, IPreparesForWake
{
    // what an update and the hints ahead of it read first, declared first so it lies with the component's first
    // fields: the skeleton, its tracks, the first track's entry with its animation's channels and keys (as the last
    // update left them, for the hints ahead of a pose), the world's clock
    Skeleton? skeleton;
    AnimationState? state;
    TrackEntry? fetchFirst;
    KeyedChannel[]? fetchChannels;
    VectorKey[]? fetchKeys;
    GameClock? clock;
    // what the draw's hint asks for, kept here so it is reached without reading the skeleton first (as it stood when
    // last built: one changed since only makes the hint miss), and how much of each array (its header and values, to
    // a few lines); the two counts are the first of the component's numbers
    BoneWorld[]? fetchWorld;
    BonePose[]? fetchPoses;
    int worldBytes, posesBytes;
    int appliedVersion = -1;
    // the pose is worked out when it is read or drawn: a rig off screen only advances its tracks
    bool poseStale;
    // how far the drawn rig reached from its object when last drawn; unknown (infinite) until then
    float reach = float.PositiveInfinity;
    string? loadedKey;
    int sortingLayer = SortingLayers.IndexOf("Units");
    // squashDuration: a squash's length while it swings, 0 once the rig shows none again (only this component squashes it)
    float flashTime, flashDuration, squashTime, squashDuration, squashAmount;
    readonly List<IAnimationEventReceiver> receivers = new();

    // ---- set by templates ----
    public string RigKey = "";
    public RigDefinition? Rig;
    public string InitialSkinName = "";
    /// <summary>Played on track 0 when the skeleton is made.</summary>
    public string AnimationName = "";
    public bool Loop;
    /// <summary>Multiplies the whole skeleton's time (0 holds it still: its update rests until the scale moves again).</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            // set again as it stands (a shot's art every step), it leaves a rig resting played out at rest
            if (playedOutFrom >= 0 && BitConverter.SingleToInt32Bits(value) == BitConverter.SingleToInt32Bits(timeScale)) return;
            WakePlayedOut();
            timeScale = value;
            // a held skeleton's update has nothing to do (see Update)
            Resting = value <= 0f;
        }
    }
    float timeScale = 1f;
    /// <summary>Runs on real time (interface art that moves while the game is paused).</summary>
    public bool UnscaledTime;

    public string SortingLayerName { get => SortingLayers.NameOf(sortingLayer); set => sortingLayer = SortingLayers.IndexOf(value); }
    public int SortingLayer { get => sortingLayer; set => sortingLayer = value; }
    public int SortingOrder { get; set; }

    public bool IsValid => skeleton != null;
    public Skeleton Skeleton { get { Pose(); return skeleton!; } }
    /// <summary>The skeleton as it stands, its pose not brought up to date (which skeleton a bone belongs to).</summary>
    internal Skeleton BuiltSkeleton { get { Ensure(); return skeleton!; } }

    /// <summary>
    /// The skeleton's horizontal scale (−1 mirrors it). The flip is applied where the rig is placed, not in
    /// its pose, so reading or setting it leaves the pose to be worked out when it is next read or drawn.
    /// </summary>
    public float ScaleX
    {
        get { Ensure(); return skeleton!.ScaleX; }
        set { Ensure(); skeleton!.ScaleX = value; WakeFollowers(); }
    }
    public AnimationState AnimationState { get { Ensure(); return state!; } }
    // the rig and its skin are not part of the pose: asking for them leaves the pose to be worked out when read or drawn
    public RigDefinition Data { get { Ensure(); return builtRig!; } }
    // the rig the skeleton was built from, kept here so asking for it does not read the skeleton
    RigDefinition? builtRig;
    public string SkinName { get { Ensure(); return skeleton!.SkinName; } }

    // the colours are not part of the pose either: setting them (a hit flash every frame) leaves the pose to be
    // worked out when it is read or drawn
    /// <summary>Multiplied into every colour; its alpha fades the whole rig.</summary>
    public Color Tint { get { Ensure(); return skeleton!.Tint; } set { Ensure(); skeleton!.Tint = value; } }
    /// <summary>The colour the fills are pushed towards by <see cref="FlashAmount"/>.</summary>
    public Color FlashColor { get { Ensure(); return skeleton!.FlashColor; } set { Ensure(); skeleton!.FlashColor = value; } }
    /// <summary>0..1: how far the fills are pushed towards <see cref="FlashColor"/>.</summary>
    public float FlashAmount { get { Ensure(); return skeleton!.FlashAmount; } set { Ensure(); skeleton!.FlashAmount = value; } }

    protected internal override void Awake() => Ensure();

    public bool PrepareForWake()
    {
        if (skeleton != null || string.IsNullOrWhiteSpace(RigKey)) return false;
        var library = World.GetSystem<AnimationLibrary>();
        if (library.HasRig(RigKey)) return false;
        library.GetRig(RigKey);
        return true;
    }

    protected internal override void OnEnable()
    {
        receivers.Clear();
        GameObject.GetComponents(receivers);
    }

    /// <summary>Builds the skeleton from the rig (again with <paramref name="overwrite"/>): skin, then the start animation.</summary>
    public void Initialize(bool overwrite = false)
    {
        if (skeleton != null && !overwrite) return;
        WakePlayedOut();
        var rig = Rig;
        if (!string.IsNullOrWhiteSpace(RigKey) && (rig == null || loadedKey != RigKey))
        {
            // a new key (set by data or at run time) wins over the rig loaded for the old one
            rig = World.GetSystem<AnimationLibrary>().GetRig(RigKey);
            loadedKey = RigKey;
        }
        else if (rig == null)
        {
            Log.Warning($"SkeletonAnimation on '{GameObject.Name}' has no rig; showing the placeholder.");
            rig = RigDefinition.Placeholder(GameObject.Name);
        }
        Rig = rig;
        if (state != null) state.Event -= OnRigEvent;
        skeleton = new Skeleton(rig, GameObject);
        builtRig = rig;
        fadedAlphas = -1;
        var spares = World.GetSystem<AnimationLibrary>().TrackEntries;
        bool first = state == null;
        state = new AnimationState(rig, spares);
        state.Event += OnRigEvent;
        appliedVersion = -1;
        if (!string.IsNullOrEmpty(InitialSkinName)) skeleton.SetSkin(InitialSkinName);
        // built with the object (ahead of play, in the pool's warm-up), not in the first frame it is drawn
        skeleton.PreparePainting();
        // a rig brings its share of the world's spare entries once, as it is first built: the one its first
        // animation shows, and one beside it
        if (first) spares.Bring(EntriesBroughtPerRig);
        if (!string.IsNullOrEmpty(AnimationName)) state.SetAnimation(0, AnimationName, Loop);
        Apply();
        fetchWorld = skeleton.World;
        fetchPoses = skeleton.Poses;
        worldBytes = BytesOf(skeleton.World);
        posesBytes = BytesOf(skeleton.Poses);
        fetchFirst = state.GetCurrent(0);
    }

    const int EntriesBroughtPerRig = 2;

    void Ensure() { if (skeleton == null) Initialize(); }

    /// <summary>Clears every track and puts the skeleton back in its set-up pose.</summary>
    public void ClearState()
    {
        AnimationState.ClearTracks();
        Skeleton.SetToSetupPose();
        Apply();
    }

    public bool HasSkin(string? name) => Skeleton.HasSkin(name);
    public bool SetSkin(string? name) => Skeleton.SetSkin(name);

    /// <summary>Length in seconds of a named animation of the rig (0 when it has none).</summary>
    public float GetAnimationDuration(string? name) => Data.FindAnimation(name)?.Duration ?? 0f;

    public Bone? FindBone(string? name) { Pose(); return Skeleton.FindBone(name); }

    /// <summary>World position of a named bone; false (and the object's position) when the rig has no such bone.</summary>
    public bool TryGetBonePosition(string? name, out Vector2 position)
    {
        var bone = FindBone(name);
        position = bone?.WorldPosition ?? GameObject.Position2D;
        return bone != null;
    }

    /// <summary>A white (or <paramref name="color"/>) flash fading out over <paramref name="duration"/> seconds.</summary>
    public void Flash(float duration = 0.15f, Color? color = null)
    {
        WakePlayedOut();
        FlashColor = color ?? Color.White;
        flashDuration = flashTime = MathF.Max(0.0001f, float.IsFinite(duration) ? duration : 0.15f);
        FlashAmount = 1f;
    }

    /// <summary>Squashes wide and low, then springs back through a stretch, about the rig's feet.</summary>
    public void Squash(float amount = 0.2f, float duration = 0.25f)
    {
        WakePlayedOut();
        squashAmount = float.IsFinite(amount) ? Math.Clamp(amount, -0.9f, 0.9f) : 0f;
        squashDuration = squashTime = MathF.Max(0.0001f, float.IsFinite(duration) ? duration : 0.25f);
    }

    protected internal override void Update()
    {
        // woken by a hand other than its own: the frames before this one are counted on first
        if (playedOutFrom >= 0) CountOnPlayedOut(thisFrame: false);
        // the world's clock, kept with the rig: its update does not reach through its object for it
        float dt = AnimationTime.Delta(clock ??= Clock, UnscaledTime) * TimeScale;
        if (dt <= 0f) return;
        state!.Update(dt);
        fetchFirst = state.GetCurrent(0);
        fetchChannels = fetchFirst?.Animation.Channels;
        fetchKeys = fetchFirst?.Animation.Keys;
        StepEffects(dt);
        poseStale = true;
        // whether the pose moved is asked while the tracks just updated are at hand, not when it is next read or drawn
        state.CheckPose(skeleton!);
        if (!UnscaledTime && EffectsIdle && state.PlayedOut) RestPlayedOut();
    }

    // ---- resting played out ----
    // A rig whose every track has played out (a damage number's pop, a spawn clip at its end) and that shows no
    // flash or squash has updates that only count the track times on: its pose, events and completions stay as they
    // are. It rests instead, and whatever reads or changes its tracks, its time scale or its effects (or the rig
    // going off) wakes it: the updates it skipped are then counted on, frame by frame with each frame's seconds, so
    // every time reads to the bit as if it had updated all along. A rest lasts a bounded number of frames (the
    // world's rig library keeps that many frames' seconds), after which the rig is woken and may rest again.

    /// <summary>The frame (of the clock's count) of the first update it skipped; -1 while it updates.</summary>
    long playedOutFrom = -1;
    // the last time the resting rig's pose was read: its frame (-1: not since the rest began), and whether that
    // frame's update would have run by then; an update skipped after it leaves the pose to be asked about again
    long posedInRest = -1;
    bool posedPastUpdate;

    bool EffectsIdle => flashTime <= 0f && squashTime <= 0f && squashDuration <= 0f;

    void RestPlayedOut()
    {
        // switched off by a callback of the update just made: no update runs anyway until it is on again
        if (!hookedEnabled) return;
        long from = Clock.FrameCount + 1;
        if (!World.GetSystem<AnimationLibrary>().HoldPlayedOut(this, from)) return;
        playedOutFrom = from;
        posedInRest = -1;
        state!.playedOutRig = this;
        skeleton!.playedOutRig = this;
        Resting = true;
    }

    /// <summary>The frame of the first update a rig resting played out skipped; -1 while it updates.</summary>
    internal long PlayedOutFrom => playedOutFrom;

    /// <summary>Ends a rest played out: the skipped updates' time is counted on, and the update runs again.</summary>
    internal void WakePlayedOut()
    {
        if (playedOutFrom < 0) return;
        CountOnPlayedOut(World.UpdatePassed(this));
        Resting = false;
        DrawIdle = false;
        WakeFollowers();
    }

    /// <summary>
    /// Hands a rig that rested played out and faded out back to the draw pass: its skeleton's skin or bones' alphas
    /// may have been changed by a hand other than its tracks (see <see cref="Skeleton.playedOutRig"/>).
    /// </summary>
    internal void DrawAgain() => DrawIdle = false;

    /// <summary>The followers resting on its bones while it rests played out (chained through each follower).</summary>
    internal BoneFollower? restingFollowers;

    void WakeFollowers()
    {
        var first = restingFollowers;
        if (first == null) return;
        restingFollowers = null;
        BoneFollower.WakeChain(first);
    }

    // the frames skipped before this one, and this one when its update would have run by now
    void CountOnPlayedOut(bool thisFrame)
    {
        long from = playedOutFrom, now = Clock.FrameCount;
        playedOutFrom = -1;
        // the rest is over whichever hand ended it: a rig the draw pass left out while faded out is drawn again
        DrawIdle = false;
        state!.playedOutRig = null;
        skeleton!.playedOutRig = null;
        var library = World.GetSystem<AnimationLibrary>();
        // the skipped updates that ran (a frame without time skips its update), and those after the pose was last read
        int counted = 0, sinceRead = 0;
        for (long f = from; f < now; f++)
            if (CountOn(library.FrameSeconds(f)))
            {
                counted++;
                if (f > posedInRest || (f == posedInRest && !posedPastUpdate)) sinceRead++;
            }
        if (thisFrame && CountOn(Clock.FrameDeltaTime))
        {
            counted++;
            if (now > posedInRest || !posedPastUpdate) sinceRead++;
        }
        if (counted == 0) return;
        // as the last update skipped would have left it: asked whether the pose moved, and the pose to be asked
        // about again unless it was read since
        if (sinceRead > 0) poseStale = true;
        state.CheckPose(skeleton!);
    }

    bool CountOn(float frameSeconds)
    {
        float dt = frameSeconds * TimeScale;
        if (dt <= 0f) return false;
        state!.CountPlayedOut(dt);
        return true;
    }

    // the rig goes off with its hooks: a rest played out ends as it stands, as the updates would have
    internal override void HooksDropping() => WakePlayedOut();

    void StepEffects(float dt)
    {
        var sk = skeleton!;
        if (flashTime > 0f)
        {
            flashTime = MathF.Max(0f, flashTime - dt);
            sk.FlashAmount = flashTime / flashDuration;
        }
        if (squashTime > 0f)
        {
            squashTime = MathF.Max(0f, squashTime - dt);
            float u = 1f - squashTime / squashDuration;
            // a damped swing: squash first, a smaller stretch after, still at the end
            float s = squashAmount * (1f - u) * (1f - u) * MathF.Cos(u * MathF.PI * 2f);
            sk.Squash = new Vector2(1f + s, 1f - s);
        }
        else if (squashDuration > 0f)
        {
            // the swing has ended: the rig shows no squash, and its next updates leave the skeleton untouched
            sk.Squash = Vector2.One;
            squashDuration = 0f;
        }
    }

    void Apply()
    {
        state!.Apply(skeleton!);
        appliedVersion = state.Version;
        poseStale = false;
    }

    /// <summary>Brings the pose up to date when the tracks changed since the last update.</summary>
    void Pose()
    {
        Ensure();
        if (playedOutFrom >= 0)
        {
            posedInRest = Clock.FrameCount;
            posedPastUpdate = World.UpdatePassed(this);
        }
        if (!poseStale && appliedVersion == state!.Version) return;
        // a rig whose tracks show the same animations at the same times keeps the pose it has
        if (state!.PoseMovedSinceCheck(skeleton!)) { Apply(); return; }
        appliedVersion = state.Version;
        poseStale = false;
    }

    /// <summary>
    /// A bone's transform to skeleton space as <see cref="Skeleton"/> would give it now. A pose still to be made
    /// whose animations key neither the bone nor any of its parents leaves them at the set-up pose: the transform
    /// is read from there, and the pose is left to be made when it is next read or drawn.
    /// </summary>
    internal Matrix3x2 PosedMatrix(Bone bone)
    {
        Ensure();
        var sk = skeleton!;
        int i = bone.Index;
        if ((poseStale || appliedVersion != state!.Version) && ReferenceEquals(bone.Skeleton, sk)
            && state!.PoseMovedSinceCheck(sk) && !state.KeysAnyOf(sk.Data.LineOfBones[i]))
            return sk.Data.SetupWorld![i];
        Pose();
        return bone.SkeletonMatrix;
    }

    void OnRigEvent(TrackEntry entry, RigEvent e)
    {
        for (int i = 0; i < receivers.Count; i++)
        {
            try { receivers[i].OnAnimationEvent(e.Name); }
            catch (Exception ex) { Log.Exception(ex, $"Animation event '{e.Name}' on '{GameObject.Name}'"); }
        }
    }

    // its tracks and the first track's entry (as they stood when last updated: one changed since only makes the hint
    // miss), and the rig's own times and flags, which lie past the lines the walk asks for
    internal override void FetchAheadOfUpdate()
    {
        MemoryHint.Fetch(state, StateBytes);
        MemoryHint.Fetch(fetchFirst, EntryBytes);
        MemoryHint.Fetch(ref playedOutFrom);
        MemoryHint.Fetch(ref poseStale);
    }

    // how much of the tracks, an entry and a skeleton an update or a draw reads: their fields, to a few lines
    const int StateBytes = 192, EntryBytes = 128, SkeletonBytes = 160;

    // what a rig may move beyond the reach it last showed before it is drawn again
    const float ReachMargin = 1f;

    /// <summary>
    /// What the draw reads: its object (the position), the skeleton, its bones' transforms and its tracks, and for
    /// a pose still to be made the bones' local poses, the first track's entry and its animation's channels and keys
    /// (a pose reads the first track straight, not through the list of tracks).
    /// </summary>
    public void FetchAhead()
    {
        MemoryHint.Fetch(GameObject);
        // the skeleton and the tracks whole: the draw and a pose read their fields to the last lines
        MemoryHint.Fetch(skeleton, SkeletonBytes);
        MemoryHint.Fetch(state, StateBytes);
        MemoryHint.Fetch(fetchWorld, worldBytes);
        if (!poseStale) return;
        MemoryHint.Fetch(fetchFirst, EntryBytes);
        MemoryHint.Fetch(fetchPoses, posesBytes);
        MemoryHint.Fetch(fetchChannels, ChannelBytes);
        MemoryHint.Fetch(fetchKeys, KeyBytes);
    }

    // the first track's channels and keys (declared above) are asked for to a few lines
    const int ChannelBytes = 128, KeyBytes = 192;
    const int FetchedBytes = 640;

    static int BytesOf<T>(T[] values) where T : struct =>
        Math.Min(16 + values.Length * System.Runtime.CompilerServices.Unsafe.SizeOf<T>(), FetchedBytes);

    public void Draw(DrawList drawList)
    {
        // a rig that showed nothing when last drawn shows nothing again while its pose, skin and alphas stay as they were:
        // it is passed by before its place, its view or its pose are looked at
        if (StillFadedOut())
        {
            // resting played out, nothing of that can change until something wakes it: the draw pass passes it by till then
            if (playedOutFrom >= 0) DrawIdle = true;
            return;
        }
        var at = GameObject.Position2D;
        bool world = drawList.Space == DrawSpace.World;
        var view = world ? World.Camera.WorldBounds : default;
        if (world && OffScreen(at, view)) return;
        Ensure();
        // a faded-out tint shows nothing whatever the pose: it is not worked out for the draw
        if (skeleton!.Tint.A == 0) return;
        Pose();
        if (FadedOut()) return;
        int first = drawList.Count;
        // a rig whose object stands inside the view is on screen whatever it reaches, so its reach is measured only
        // near the view's edges and beyond them; inside, it is unknown, and the next frame draws the rig and measures it
        // where it then stands
        if (!world || Inside(at, view, ReachMargin))
        {
            RigPainter.Draw(drawList, skeleton!);
            if (world && drawList.Count > first) reach = float.PositiveInfinity;
            return;
        }
        float drawn = RigPainter.DrawMeasured(drawList, skeleton!, at);
        // a rig that drew nothing (faded out) keeps what it last showed
        if (drawList.Count > first) reach = drawn;
    }

    /// <summary>Whether <paramref name="at"/> lies inside <paramref name="view"/> at least <paramref name="band"/> from each of its edges.</summary>
    static bool Inside(Vector2 at, Rendering.Rect view, float band) =>
        at.X - band >= view.X && at.X + band <= view.XMax && at.Y - band >= view.Y && at.Y + band <= view.YMax;

    // whether every part was faded out when the bones' alphas and the skin were last looked at (a hidden bar,
    // a finished number): looked at again only once an alpha or the skin changed
    bool fadedOut;
    int fadedAlphas = -1;
    RigSkin? fadedSkin;

    /// <summary>Whether the last draw found every part faded out and nothing <see cref="FadedOut"/> and the pose depend on changed since.</summary>
    bool StillFadedOut()
    {
        var sk = skeleton;
        return fadedOut && sk != null && !poseStale && appliedVersion == state!.Version && sk.AlphaChanges == fadedAlphas && ReferenceEquals(sk.Skin, fadedSkin);
    }

    bool FadedOut()
    {
        var sk = skeleton!;
        if (sk.AlphaChanges != fadedAlphas || !ReferenceEquals(sk.Skin, fadedSkin))
        {
            fadedOut = RigPainter.FadedOut(sk);
            fadedAlphas = sk.AlphaChanges;
            fadedSkin = sk.Skin;
        }
        return fadedOut;
    }

    bool OffScreen(Vector2 at, Rendering.Rect view)
    {
        if (float.IsPositiveInfinity(reach)) return false;
        float r = reach * 1.5f + ReachMargin;
        return at.X + r < view.X || at.X - r > view.XMax || at.Y + r < view.Y || at.Y - r > view.YMax;
    }
}
