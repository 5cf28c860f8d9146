/*
 * Keeps the target node and moved object between MagicianMobileAction's calls, along with its
 * speed and arrival distance.
 */
using Cannonball.Engine.Core;
using Cannonball.Engine.Navigation;

namespace Cannonball.Game.AI;

/// <summary>The magician's straight node-to-node movement settings.</summary>
public class MagicianMovement : Component
{
    public GridNode? targetNode;
    public SceneObject? tr;
    public float distanceThreshold;
    public float maxSpeed;
}
