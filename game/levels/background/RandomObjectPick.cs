using Cannonball.Engine.Core;

namespace Cannonball.Game.Levels;

/// <summary>Shows one of its alternative props, chosen at random each time it is enabled.</summary>
public class RandomObjectPick : Component
{
    public List<SceneObject> objects = new();

    protected override void OnEnable()
    {
        if (objects.Count == 0) return;
        objects[LevelRandom.Generator.Range(0, objects.Count)]?.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var obj in objects) obj?.SetActive(false);
    }
}
