using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.Entities;

/// <summary>A small debuff icon under a unit; its stack count shows only while the player's spell bar is up.</summary>
public sealed class EntityDebuffUI : Component
{
    public EntityAttribute entityAttribute;
    public WorldText? stacks;
    public float currentValue;
    int shownStacks = int.MinValue;
    EntityHost? level;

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
        level ??= EntityHost.Of(World);
        bool show = level.SpellBarShown && currentValue >= 2f;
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
