using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Entities;

/// <summary>Switches its unit's debuff icons on and off by the attributes' values, every tenth counted frame.</summary>
public sealed class EntityDebuffUIController : Component, IPreparesForPool
{
    public List<EntityDebuffUI> entityDebuffUIs = new();
    public BoneFollower? boneFollower;
    public string boneName = "VFX_bottom";
    public Entity? entity;
    readonly ArtBinding.Following following = new();
    Routine? followRun;

    /// <summary>Built into a pool: the routine its binding to the bone runs on, so its first showing in play makes none.</summary>
    public void PrepareForPool() => followRun ??= World.Routines.Finished(this);

    public void Init(Entity entity)
    {
        this.entity = entity;
        HideAll();
    }

    protected override void OnEnable()
    {
        // The entity is resolved before the binding starts, because the binding finds the art
        // through it.
        entity ??= GetComponentInParent<Entity>();
        HideAll();
        ArtBinding.StartFollowing(this, following, ref followRun, boneFollower, entity, boneName);
    }

    void HideAll()
    {
        for (int i = 0; i < entityDebuffUIs.Count; i++) entityDebuffUIs[i]?.Hide();
    }

    protected override void Update()
    {
        var owner = entity;
        // Frames 20 and 30 pass this test, frame 25 does not.
        if (owner == null || owner.GameTime.IsPaused || (int)owner.GameTime.FrameCount % EntityDebuffArtManager.PollInterval != 0) return;
        for (int i = 0; i < entityDebuffUIs.Count; i++)
        {
            var icon = entityDebuffUIs[i];
            if (icon == null) continue;
            float value = owner.GetEntityAttributeData(icon.entityAttribute).value;
            // Display is repeated on every check, not just the first, so that the icon's stack
            // count follows a changing value.
            if (value > 0f) icon.Display(value);
            else icon.Hide();
        }
    }
}
