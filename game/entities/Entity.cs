using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// The component on every unit, prop, pickup, spell object and the cannonball: identity, unit
/// definition and types, strength version, companions, the ten events everything else
/// reacts through, and the entry points for attributes, damage, contact, health and death.
/// Entities are pooled: created once, then enabled, initialised for a room, killed or despawned and
/// returned to the pool many times; their identity survives every reuse. Code that needs one side of
/// an entity only takes it as that view: <see cref="IEntityIdentity"/>, <see cref="IEntityDamage"/>,
/// <see cref="IEntityMotion"/> or <see cref="IEntityEvents"/>.
/// </summary>
public partial class Entity : Component, Pausable, StatusEffectable, IEntityDamage, IEntityMotion, IEntityEvents, IPreparesForPool
{
    sealed class Serials { public int next; }

    /// <summary>The running world's next entity serial.</summary>
    public static int InstanceIDCounter
    {
        get => EngineWorld.Current.State<Serials>().next;
        set => EngineWorld.Current.State<Serials>().next = value;
    }
    /// <summary>Slowest speed of the colliding body that still counts as a cannonball hit.</summary>
    public static readonly float hitThreshold = 0.1f;
    public const float MaxUnitSpeed = 5f;
    const float FlipThreshold = 0.05f;

    // what the late update reads every frame, declared first so it shares the object's first lines
    TimeManager? gameTime;
    /// <summary>The skeleton the animator drives.</summary>
    public SkeletonAnimation? stateMachineSkeleton;
    public Animator? animator;
    public readonly EntityAttributeAffectController entityAttributeAffectController = new();
    EntityKnockBackController? _entityKnockBackController;

    public Guid id = Guid.NewGuid();
    public string? idString;
    public int instanceId;

    // ---------------- designer settings: filled by the template, read-only to code ----------------

    public float animatorSpeed { get; init; } = 1f;
    public CollectibleCard? Card { get; init; }
    public Unit? unitStats { get; init; }
    public UnitSize unitSize { get; init; } = UnitSize.Medium;
    public bool flipSprite { get; init; }
    public bool faceRight { get; init; }
    public bool useStateMachineSkeleton { get; init; } = true;
    public bool useSkelAnimation { get; init; } = true;
    public SkeletonAnimation? skeletonAnimation { get; init; }
    public string skeletonAnimationName { get; init; } = string.Empty;
    public float damageDelay { get; init; } = 0.25f;
    public bool isPassThroughEntity { get; init; }
    public EntityVersionManager? entityVersionManager { get; init; }
    public EliteController? eliteController { get; init; }
    public ISpellBallController? spellBallController { get; init; }
    public bool useCannonballArt { get; init; }
    public ICannonBallArt? cannonballArtManager { get; init; }
    public bool bonusPortal { get; init; }
    public IPortal? portal_object { get; init; }
    /// <summary>When set, initialisation and despawn leave <see cref="currentVersion"/> alone.</summary>
    public bool lockVersion { get; init; }

    // ---------------- run state ----------------

    public bool RolloverOnKill;
    public IStateController? stateController;
    public UnitState? unitState;
    public Rigidbody2D? entityRigidBody;
    public IMovementBrain? brain;
    public string subroomID = string.Empty;
    public bool VictoryUnit;
    public EntityManager? entityManager;
    public readonly List<Collider2D> colliders = new();
    public readonly Dictionary<Unit.EntityType, Unit.EntityType> EntityTypeMap = new();
    public bool initialized;
    public bool knockbackActive;
    public float lastXPosition;
    public Health? health;
    public string defaultSkin = string.Empty;
    public Cooldown? damageCooldown;
    public UnitCastBar? castBar;
    public CacheLink? cacheLink;
    public SkeletonAnimation? healthBar_spine;
    public bool spineInitialized;
    public readonly FollowerController followerController = new();
    public ICannonBall? ball;
    public readonly List<Entity> subEntities = new();
    public readonly List<SkeletonAnimation> skeletonAnimations = new();
    public bool isFollower;
    public Entity? summonerEntity;
    public bool interactable;
    public bool hittable;
    public bool setupComponents;
    public EntityVersion currentVersion = EntityVersion.Normal;

    StatusEffectController? statusEffectController;
    EntityTimeManager? _entityTimeManager;
    EntityPauseController? pauseController;
    EntitySpellManager? entitySpellManager;
    readonly OnDamageDealtDelegate ownDamageDealt;
    readonly OnDamageDelegate ownDamageReceived;
    // a pooled unit subscribes the same listeners on every spawn: the lists made last time are handed out again
    Subscription<OnDamageDealtDelegate> dealtSubscription;
    Subscription<OnDamageDelegate> receivedSubscription;
    EntityDebuffArtManager? _entityDebuffArtManager;
    EntityDebuffUIController? _entityDebuffUIController;
    bool childrenPending;
    long kindBits;
    int kindsOfTypes = -1;
    bool kindsReported;

    // ---------------- identity and types ----------------

    public string EntityID => string.IsNullOrEmpty(idString) ? idString = id.ToString() : idString;
    public Guid ID() => id;
    public int InstanceID => instanceId;
    public bool HasType(Unit.EntityType type) => EntityTypeMap.ContainsKey(type);

    /// <summary>The bits of its types for the shots' hit tests (see <see cref="EntityKinds"/>), worked out again only when types were added.</summary>
    public long Kinds()
    {
        if (kindsOfTypes != EntityTypeMap.Count)
        {
            long kinds = EntityKinds.AnyEntity;
            // the pairs, not the keys: asking for the keys makes a collection for each entity
            foreach (var pair in EntityTypeMap) kinds |= EntityKinds.Of(pair.Key);
            kindBits = kinds;
            kindsOfTypes = EntityTypeMap.Count;
        }
        return kindBits;
    }

    public string SubRoomID => subroomID;
    public EntityManager? EntityManager => entityManager;
    public bool Initialized => initialized;
    public EntityVersion CurrentVersion => currentVersion;
    // a follower's health and brain read its summoner's table, which resting ones do not hear of
    public bool IsFollower { get => isFollower; set { isFollower = value; WakeAttributeReaders(); } }
    public Entity? SummonerEntity { get => summonerEntity; set { summonerEntity = value; WakeAttributeReaders(); } }

    void WakeAttributeReaders()
    {
        Health?.Wake();
        brain?.Wake();
    }

    // the fields the narrow views read as properties
    EntityVersion IEntityIdentity.currentVersion => currentVersion;
    Rigidbody2D? IEntityMotion.entityRigidBody => entityRigidBody;

    /// <summary>The game clock, looked up on first use and kept: the entity and its parts read it every frame.</summary>
    public TimeManager GameTime => gameTime ??= Managers.Instance.TimeManager;

    // ---------------- life cycle ----------------

    protected override void OnEnable()
    {
        SetupComponents();
        RolloverOnKill = false;
        knockbackActive = false;
        unitState?.ClearAttributes();
        Health?.Init();
        VersionInit();
        unitState?.Init();
        entityAttributeAffectController.Init(this);
        entityAttributeAffectController.Clear();
        ApplyPortalRule();
        if (skeletonAnimation != null && !string.IsNullOrEmpty(skeletonAnimationName))
        {
            // a rig already live plays at once; only one still waking waits for its frames in a routine
            if (skeletonAnimation.IsActiveAndEnabled) LoopSkeletonAnimation(skeletonAnimation, skeletonAnimationName);
            else StartRoutine(PlaySkeletonAnimation(skeletonAnimation, skeletonAnimationName));
        }
        instanceId = InstanceIDCounter++;
        SetSkin();
        if (childrenPending) GatherChildren();
    }

    protected override void OnDisable() => Managers.Instance.AudioManager.StopAll(GameObject);

    public void LevelInit(string subroomID, EntityManager? entityManager, EntityVersion entityVersion) => Init(subroomID, entityManager, true, entityVersion);

    public void LevelInit(string subroomID, EntityManager? entityManager, bool initialize, EntityVersion entityVersion) => Init(subroomID, entityManager, initialize, entityVersion);

    /// <summary>
    /// Prepares a spawned entity for a room: every earlier subscriber of its delegates is dropped,
    /// companions and relays are attached, and it registers in its room.
    /// </summary>
    public void Init(string subroomID, EntityManager? entityManager, bool initialize, EntityVersion entityVersion)
    {
        if (!lockVersion) currentVersion = entityVersion;
        SetupComponents();
        ResetDelegates();
        statusEffectController?.ClearStatusEffects();
        // a unit promoted while switched off cannot see its children yet: they join it when it is enabled
        childrenPending = !GameObject.ActiveInHierarchy;
        if (!childrenPending) InitRelays();
        instanceId = InstanceIDCounter++;
        _ = EntitySpellManager;
        _ = StatusEffectController;
        dealtSubscription.Add(ref damageDealtHandlers, ownDamageDealt);
        receivedSubscription.Add(ref damageHandlers, ownDamageReceived);
        if (!childrenPending) GatherArtAndHealth();
        else (pauseController ??= new EntityPauseController()).Reset(this, skeletonAnimations);
        this.entityManager = entityManager;
        this.subroomID = subroomID ?? string.Empty;
        GetComponent<IUnitDrops>()?.Init(this, entityManager);
        if (unitStats != null) entityManager?.RegisterToSubRoomEnityList(this.subroomID, this);
        if (!childrenPending)
        {
            SetupAnimators();
            InitHandlers();
        }
        knockbackActive = false;
        stateController?.Init();
        initialized = initialize;
        if (initialize) animator?.SetTrigger("Idle");
        ApplyPortalRule();
        followerController.Init(this);
        if (HasType(Unit.EntityType.Log) || HasType(Unit.EntityType.Creature) || HasType(Unit.EntityType.PowerUp)) hittable = true;
        if (HasType(Unit.EntityType.Interactable)) { interactable = true; hittable = true; }
    }

    /// <summary>
    /// The steps of <see cref="Init"/> that read the children, for a unit initialised while switched
    /// off: once enabled it hears its relays and handlers and pauses its art like any other.
    /// </summary>
    void GatherChildren()
    {
        childrenPending = false;
        InitRelays();
        GatherArtAndHealth();
        SetupAnimators();
        InitHandlers();
    }

    void GatherArtAndHealth()
    {
        skeletonAnimations.Clear();
        GetComponentsInChildren(skeletonAnimations);
        (pauseController ??= new EntityPauseController()).Reset(this, skeletonAnimations);
        health = GetComponentInChildren<Health>();
        if (health != null)
        {
            health.Init();
            if (health.unitHealthBar != null) healthBar_spine = health.unitHealthBar.skeletonAnimation;
        }
    }

    /// <summary>The first relay of each kind among the descendants hears this entity.</summary>
    void InitRelays()
    {
        GetComponentInChildren<OnHit>()?.Init(this);
        GetComponentInChildren<OnDeath>()?.Init(this);
        GetComponentInChildren<OnFinalDeath>()?.Init(this);
        GetComponentInChildren<OnTrigger>()?.Init(this);
        GetComponentInChildren<OnDamage>()?.Init(this);
        GetComponentInChildren<OnDealDamage>()?.Init(this);
    }

    readonly List<EntityEventHandler> handlerScratch = new();
    // timed modifiers a unit holds at once in a busy room (an area card's, a debuff's), with room to spare
    const int TimedModifiersRoom = 4;
    const int DespawnListenersRoom = 2;

    /// <summary>
    /// Built into the pool: the lists a life fills with the object's art and handlers get their room, so the
    /// first life gathers them without growing a list. Nothing is gathered for play here; each life still does.
    /// </summary>
    public void PrepareForPool()
    {
        GetComponentsInChildren(skeletonAnimations, includeInactive: true);
        GetComponentsInChildren(handlerScratch, includeInactive: true);
        (pauseController ??= new EntityPauseController()).PrepareForPool(skeletonAnimations.Count);
        PrimeSubscriptions();
        // the id's text, which every shot's hit check reads, made with the object (the id never changes)
        _ = EntityID;
        // and the status effects' controller and the spell commands' dispatcher every life asks for
        _ = StatusEffectController;
        _ = EntitySpellManager;
        // a life's despawn listeners: the room's kill condition and the wave that brought the unit in
        despawnListeners.EnsureCapacity(DespawnListenersRoom);
        // the table of a life's timed modifiers, made with the object: a crowd's first area hits fill it in play
        entityAttributeAffectController.entityAttributeAffectDict.EnsureCapacity(TimedModifiersRoom);
        // and the kept runs of its entry into a room (off screen, invulnerable, the AI held back)
        timedRuns.Reserve(this, TimedRunsMade);
        skeletonAnimations.Clear();
        handlerScratch.Clear();
    }

    /// <summary>
    /// A life's subscriptions made ahead on stand-ins of its delegates, each started at its no-op as every life starts
    /// them, in the order a life makes them (its relays, its own, its health, then its handlers): each site keeps the
    /// delegate it combined, so the first life combines none. The object's own delegates are left as they are.
    /// </summary>
    void PrimeSubscriptions()
    {
        var hit = NoOp.Hit;
        GetComponentInChildren<OnHit>(includeInactive: true)?.Prime(ref hit);
        GetComponent<UnitState>()?.PrimeSubscriptions(hit);
        var death = NoOp.Death;
        GetComponentInChildren<OnDeath>(includeInactive: true)?.Prime(ref death);
        GetComponent<IUnitDrops>()?.PrimeSubscriptions(death);
        var finalDeath = NoOp.Death;
        GetComponentInChildren<OnFinalDeath>(includeInactive: true)?.Prime(ref finalDeath);
        var trigger = NoOp.Trigger;
        GetComponentInChildren<OnTrigger>(includeInactive: true)?.Prime(ref trigger);
        var damage = NoOp.Damage;
        var damageData = NoOp.DamageData;
        GetComponentInChildren<OnDamage>(includeInactive: true)?.Prime(ref damage, ref damageData);
        var dealt = NoOp.DamageDealt;
        GetComponentInChildren<OnDealDamage>(includeInactive: true)?.Prime(ref dealt);
        dealtSubscription.Add(ref dealt, ownDamageDealt);
        receivedSubscription.Add(ref damage, ownDamageReceived);
        GetComponentInChildren<Health>(includeInactive: true)?.PrimeSubscriptions(ref damage, ref damageData);
        // the handlers of one event object subscribe to its relays in turn: each is primed on what the ones before left
        var relays = new EntityEventHandler.RelayStandIns();
        SceneObject? eventObject = null;
        foreach (var handler in handlerScratch)
        {
            if (handler.GameObject != eventObject)
            {
                eventObject = handler.GameObject;
                relays = new EntityEventHandler.RelayStandIns();
            }
            handler.PrimeSubscriptions(ref relays);
        }
    }

    void InitHandlers()
    {
        handlerScratch.Clear();
        GetComponentsInChildren(handlerScratch);
        foreach (var handler in handlerScratch) handler.Init();
        handlerScratch.Clear();
    }

    /// <summary>
    /// The one-time gathering of the object's parts, at the first enable or initialisation. Components on
    /// the children are gathered only once the object is switched on; until then its own parts serve.
    /// </summary>
    void SetupComponents()
    {
        if (setupComponents) return;
        _entityTimeManager ??= new EntityTimeManager(this);
        ball = GetComponent<ICannonBall>();
        unitState = GetComponent<UnitState>();
        entityRigidBody = GetComponent<Rigidbody2D>();
        stateController ??= GetComponentInChildren<IStateController>(includeInactive: true);
        damageCooldown ??= new Cooldown(damageDelay, Clock.Time);
        bool added = !kindsReported;
        if (unitStats != null)
            foreach (var type in unitStats.Type) added |= EntityTypeMap.TryAdd(type, type);
        if (added)
        {
            // a new entity, or new types: its colliders and its children's are of new kinds to the shots' hit tests
            kindsReported = true;
            World.GetSystem<PhysicsWorld>().ColliderKindsChanged();
        }
        _entityKnockBackController ??= new EntityKnockBackController(this);
        if (!GameObject.ActiveInHierarchy) return;
        setupComponents = true;
        health = GetComponentInChildren<Health>();
        animator ??= GetComponentInChildren<Animator>();
        brain = GetComponentInChildren<IMovementBrain>();
        colliders.Clear();
        GetComponentsInChildren(colliders);
        EntityDebuffUIController?.Init(this);
        health?.unitHealthBar?.Init(this);
        EntityDebuffArtManager?.Init(this);
    }

    IEnumerator PlaySkeletonAnimation(SkeletonAnimation skeleton, string animationName)
    {
        while (!skeleton.IsActiveAndEnabled) yield return null;
        LoopSkeletonAnimation(skeleton, animationName);
    }

    static void LoopSkeletonAnimation(SkeletonAnimation skeleton, string animationName)
    {
        skeleton.ClearState();
        skeleton.AnimationState.ClearTracks();
        skeleton.Loop = true;
        skeleton.AnimationState.SetAnimation(0, animationName, true);
    }

    void ApplyPortalRule()
    {
        var required = portal_object?.requiredCard;
        if (!bonusPortal || required == null) return;
        if (!(Managers.Instance.LoadedInventory?.OwnsCollectibleCard(required.ID) ?? false)) AddAttribute(EntityAttribute.Invulnerable);
    }

    protected override void FixedUpdate()
    {
        var body = entityRigidBody;
        if (body == null) return;
        var velocity = body.Velocity;
        if (velocity != Vector2.Zero) moveHandlers(velocity * Clock.FixedDeltaTime, velocity);
    }

    protected override void LateUpdate()
    {
        var time = GameTime;
        bool paused = time.IsPaused;
        float frame = time.FrameCount;
        // the timed modifiers are looked at only on a paused frame or every fourth one (their own rule): on the
        // others the controller and its table are not touched
        if (paused || frame % 4 == 0) entityAttributeAffectController.Update();
        // a knock-back hold starts on a paused frame and ends on the first playing one after: a unit that saw no
        // pause since its last hold ended has nothing to ask its controller
        if (paused || knockBackMayHold)
        {
            var knockBack = _entityKnockBackController;
            if (knockBack != null)
            {
                knockBack.Update();
                knockBackMayHold = paused || knockBack.restoreVeloctiy;
            }
        }
        if (animator != null && frame % 10 == 0 && !paused)
            animator.Speed = EntityTimeManager.CurrentAnimationTimeScale();
        if (flipSprite) UpdateFacing();
    }

    // set on a paused late update; cleared by the first playing one whose knock-back controller holds nothing
    bool knockBackMayHold;

    // a few late updates ahead: its object, and the flags and last place its facing reads, which lie past
    // the many references of a unit
    protected override void FetchAheadOfLateUpdate()
    {
        base.FetchAheadOfLateUpdate();
        FetchAround(ref gameTime);
        FetchAround(ref lastXPosition);
        FetchAround(ref knockBackMayHold);
    }

    void UpdateFacing()
    {
        float x = GameObject.Position.X;
        if (MathF.Abs(x - lastXPosition) < FlipThreshold) return;
        bool right = x > lastXPosition;
        float scale = right == faceRight ? 1f : -1f;
        if (useStateMachineSkeleton && stateMachineSkeleton != null) stateMachineSkeleton.ScaleX = scale;
        if (useSkelAnimation && skeletonAnimation != null) skeletonAnimation.ScaleX = scale;
        lastXPosition = x;
    }

    /// <summary>Units other than the cannonball never move faster than <see cref="MaxUnitSpeed"/>.</summary>
    public void CheckUnitVelocity()
    {
        var body = entityRigidBody;
        if (body == null || HasType(Unit.EntityType.CannonBall)) return;
        var v = body.Velocity;
        if (v.LengthSquared() > MaxUnitSpeed * MaxUnitSpeed) body.Velocity = Vector2.Normalize(v) * MaxUnitSpeed;
    }

    public override string ToString() => GameObject != null ? GameObject.Name : nameof(Entity);
}
