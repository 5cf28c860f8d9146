/*
 * Picks the search PathSearch runs: A* for Target, a cost-bounded walk for Random and Flee.
 */
using System.Numerics;

namespace Cannonball.Engine.Navigation;

public enum PathKind { Target, Random, Flee }
