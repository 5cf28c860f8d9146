using System.Collections;
using System.Numerics;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>A volley cast's run: the owning spell, whether it was commanded, at whom, the aim and the volleys fired.</summary>
public abstract class VolleySteps<TShot> : CastSteps<TShot> where TShot : VolleyShot
{
    protected bool commanded;
    protected Entity? attacked;
    protected Vector3 aim;
    protected int fires;

    public VolleySteps<TShot> For(TShot spell, bool command, Entity? target)
    {
        owner = spell;
        commanded = command;
        attacked = target;
        fires = 0;
        return this;
    }
}
