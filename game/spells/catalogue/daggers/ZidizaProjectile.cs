using System.Collections;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The dagger pirate's thrown dagger; it flies and hits as any spell projectile.</summary>
public class ZidizaProjectile : SpellSpineProjectile { }
