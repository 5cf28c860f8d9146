using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A gust: its point force pushes for one physics step; the object is removed once its lifespan has run out.</summary>
public class GustBehavior : Component
{
    public float lifespan = 2f;

    bool pushed;

    protected override void Start() => StartRoutine(SwitchOffPush());

    IEnumerator SwitchOffPush()
    {
        yield return Waits.PhysicsStep;
        var field = GetComponent<PointEffector2D>();
        if (field != null) field.Enabled = false;
        pushed = true;
    }

    protected override void Update()
    {
        if (!pushed) return;
        lifespan -= Clock.DeltaTime;
        // removed for good, not pooled: a gust is made for one push
        if (lifespan <= 0f) World.Destroy(GameObject);
    }
}
