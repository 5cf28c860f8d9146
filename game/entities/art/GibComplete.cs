/*
 * Callback type without arguments that GibDeath invokes when it is disabled.
 */
using System.Collections;

namespace Cannonball.Game.Entities;

public delegate void GibComplete();
