using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Ball;

/// <summary>The player's ship: art with the cannon's mouth and the bones powerup drops hang on.</summary>
public sealed class Ship : Component
{
    public List<string> boneNames = DefaultBoneNames();
    public SceneObject? cannonLocation;
    public Animator? skeletonAnimator;

    static List<string> DefaultBoneNames()
    {
        var names = new List<string>(42);
        for (int i = 1; i <= 42; i++) names.Add("bone" + i);
        return names;
    }

    public void Init() { }

    public void Spawn() { }

    public void DeSpawn() { }
}
