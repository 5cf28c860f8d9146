using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Switches its unit's debuff effects on and off by the unit's attributes, checked every tenth counted frame.</summary>
public sealed class EntityDebuffArtManager : Component
{
    public const int PollInterval = 10;

    public Entity? _entity;
    public List<EntityDebuffArt> entityDebuffArts = new();

    public void Init(Entity entity)
    {
        _entity = entity;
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
    }
}
