/*
 * Spreads the emitters evenly around the unit, from a fresh random angle each time the base class
 * asks for placement.
 */
using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.AI;

/// <summary>A ring of emitters about the unit at a random angle, firing outwards while it turns.</summary>
public class AoePatternFireState : PatternFireState
{
    public List<SceneObject> emmitters = new();

    protected override List<SceneObject> Emitters => emmitters;

    protected override void PlaceEmitters() => InitEmittersPosition();

    protected override void PlaceEmittersAtEntry() => InitEmittersPosition();

    public void InitEmittersPosition()
    {
        if (emmitters.Count == 0) return;
        float angle = EngineWorld.Current.Random.Range(0f, 360f);
        // Four emitters starting at 350 get 350, 440, 530 and 620 degrees; the angle is not
        // wrapped.
        float step = 360f / emmitters.Count;
        for (int i = 0; i < emmitters.Count; i++)
        {
            if (emmitters[i] != null) PlaceEmitter(emmitters[i], Vector2.UnitY, angle);
            // Advances past a null slot too, leaving a gap while the others keep their places.
            angle += step;
        }
    }
}
