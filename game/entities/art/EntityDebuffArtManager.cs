using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>
/// Switches its unit's debuff effects on and off by the unit's attributes, checked every tenth counted
/// frame. With no effect showing after a check the checks rest, until the unit gains an attribute (an
/// attribute appears only by being added): a unit untouched by debuffs costs nothing per frame. A
/// follower reads its summoner's attributes, which it does not hear of, so its checks never rest.
/// </summary>
public sealed class EntityDebuffArtManager : Component
{
    public const int PollInterval = 10;

    public Entity? _entity;
    public List<EntityDebuffArt> entityDebuffArts = new();

    UnitState? heard;
    Action? wake;

    public void Init(Entity entity)
    {
        _entity = entity;
        Listen(entity.unitState);
        Resting = false;
        for (int i = 0; i < entityDebuffArts.Count; i++)
        {
            var art = entityDebuffArts[i];
            if (art == null) continue;
            art.Init(entity);
            art.Hide();
        }
    }

    /// <summary>A unit whose gathering did not introduce it finds its entity itself, so its effects still show.</summary>
    protected override void OnEnable()
    {
        if (_entity == null && GetComponentInParent<Entity>() is { } owner) Init(owner);
    }

    /// <summary>Hears the unit's attributes being added; the checks rest only while it does.</summary>
    void Listen(UnitState? unitState)
    {
        if (heard == unitState) return;
        if (heard != null) heard.AttributeAdded -= wake;
        heard = unitState;
        if (heard != null) heard.AttributeAdded += wake ??= Wake;
    }

    /// <summary>The unit gained an attribute, or became a follower: the checks run again from this frame on.</summary>
    public void Wake() => Resting = false;

    protected override void OnDestroy() => Listen(null);

    protected override void Update()
    {
        var owner = _entity;
        if (owner == null || owner.GameTime.IsPaused || (int)owner.GameTime.FrameCount % PollInterval != 0) return;
        for (int i = 0; i < entityDebuffArts.Count; i++)
        {
            var art = entityDebuffArts[i];
            if (art == null) continue;
            bool has = owner.HasAttribute(art.debuffAttribute);
            if (has && !art.active) art.Display();
            else if (!has && art.active) art.Hide();
        }
        if (heard != null && !owner.isFollower && !Showing()) Resting = true;
    }

    bool Showing()
    {
        for (int i = 0; i < entityDebuffArts.Count; i++)
            if (entityDebuffArts[i] is { active: true }) return true;
        return false;
    }
}
