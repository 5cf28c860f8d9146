using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

public class EntityAttributeAffect : CacheableResource
{
    public float value;
    public float duration;
    public float startTime;
    public string id = string.Empty;
    public int max = int.MaxValue;
    public int count = 1;
    public bool stackable;

    public virtual void Clear()
    {
        duration = 0f;
        value = 0f;
        startTime = 0f;
        id = string.Empty;
        max = int.MaxValue;
        count = 1;
    }
}
