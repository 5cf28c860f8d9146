using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>A pooled timed change of one attribute: which, by how much, for how long, under which id.</summary>
public class EntityAttributeAffect : CacheableResource
{
    public EntityAttribute entityAttribute = EntityAttribute.NOOP;
    /// <summary>The value added to the attribute; a stacked record holds the sum of its stacks.</summary>
    public float value;
    /// <summary>Game-play seconds until expiry, counted from <see cref="startTime"/>.</summary>
    public float duration;
    public float startTime;
    public string id = string.Empty;
    public int max = int.MaxValue;
    public int count = 1;
    /// <summary>Set by applicators when more than one stack is allowed; informational.</summary>
    public bool stackable;

    /// <summary>Stacks this record has put on its attribute, all of which come off with it.</summary>
    internal int appliedStacks;
    /// <summary>Set while the record waits in its pool, so a second return is refused.</summary>
    internal bool inPool;

    public virtual void Clear()
    {
        duration = 0f;
        entityAttribute = EntityAttribute.NOOP;
        value = 0f;
        startTime = 0f;
        id = string.Empty;
        max = int.MaxValue;
        count = 1;
        appliedStacks = 0;
    }
}
