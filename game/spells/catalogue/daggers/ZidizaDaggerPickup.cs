using System.Collections;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Marks the dagger pickup; what collecting it does is set on its template.</summary>
public class ZidizaDaggerPickup : Spell { }
