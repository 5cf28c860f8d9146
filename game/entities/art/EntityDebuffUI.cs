using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Entities;

/// <summary>A small debuff icon under a unit; its stack count shows only while the player's spell bar is up.</summary>
public sealed class EntityDebuffUI : Component
{
    public EntityAttribute entityAttribute;
    public WorldText? stacks;
    public float currentValue;
    int shownStacks = int.MinValue;
    PlayerSpellControl? spellControl;

    public void Display(float value)
    {
        currentValue = value;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        if (stacks == null) return;
        // looked up once: the icon reads it every frame
        spellControl ??= LevelManagers.Instance.PlayerSpellControl;
        bool show = spellControl.displaying && currentValue >= 2f;
        if (!show)
        {
            stacks.GameObject.SetActive(false);
            return;
        }
        stacks.GameObject.SetActive(true);
        int count = (int)MathF.Round(currentValue, MidpointRounding.ToEven);
        if (count == shownStacks) return; // the text is made only when the count changes
        shownStacks = count;
        stacks.Text = count.ToString();
    }
}

/// <summary>Switches its unit's debuff icons on and off by the attributes' values, every tenth counted frame.</summary>
public sealed class EntityDebuffUIController : Component
{
    public List<EntityDebuffUI> entityDebuffUIs = new();
    public BoneFollower? boneFollower;
    public string boneName = "VFX_bottom";
    public Entity? entity;

    public void Init(Entity entity)
    {
        this.entity = entity;
        HideAll();
    }

    protected override void OnEnable()
    {
        entity ??= GetComponentInParent<Entity>();
        HideAll();
        StartRoutine(ArtBinding.Follow(boneFollower, entity, boneName));
    }

    void HideAll()
    {
        for (int i = 0; i < entityDebuffUIs.Count; i++) entityDebuffUIs[i]?.Hide();
    }

    protected override void Update()
    {
        var owner = entity;
        if (owner == null || owner.GameTime.IsPaused || (int)owner.GameTime.FrameCount % EntityDebuffArtManager.PollInterval != 0) return;
        for (int i = 0; i < entityDebuffUIs.Count; i++)
        {
            var icon = entityDebuffUIs[i];
            if (icon == null) continue;
            float value = owner.GetEntityAttributeData(icon.entityAttribute).value;
            if (value > 0f) icon.Display(value);
            else icon.Hide();
        }
    }
}
