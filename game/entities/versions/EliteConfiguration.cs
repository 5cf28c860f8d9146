namespace Cannonball.Game.Entities;

/// <summary>One alternative of an elite controller: extra attributes, spells switched on only while it is chosen, an optional skin.</summary>
public sealed class EliteConfiguration
{
    public List<EntityAttributeConfiguration> entityAttributes = new();
    public List<ISpellController> spells = new();
    public bool forceSkin;
    public string skin = string.Empty;

    public void EnableConfiguration(Entity entity)
    {
        for (int i = 0; i < spells.Count; i++) spells[i]?.GameObject.SetActive(true);
        if (entity == null) return;
        for (int i = 0; i < entityAttributes.Count; i++)
        {
            var a = entityAttributes[i];
            if (a != null) entity.AddAttribute(a.entityAttribute, a.value);
        }
    }

    public void DisableConfiguration()
    {
        for (int i = 0; i < spells.Count; i++) spells[i]?.GameObject.SetActive(false);
    }
}
