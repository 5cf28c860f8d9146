/*
 * Tells how an asset operation ended; None holds until it finishes.
 */
using System.Collections;

namespace Cannonball.Engine.Assets;

public enum AssetStatus { None, Succeeded, Failed }
