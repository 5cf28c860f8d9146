using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>The rollers that hold an attribute, fire on an interval and drag a damage zone along.</summary>
public abstract class ZoneRollBase : RollBase
{
    const string DashSound = "Stop_sfx_Pig_Dash";

    public float castInterval = 0.5f;
    public bool noRollAttribute = true;
    public EntityAttribute rollAttribute = EntityAttribute.ElectricOrbChanneling;
    public SceneObject? rollHazard;

    protected override float CastInterval => castInterval;
    protected override bool HasCastRoutine => true;

    protected override void OnEnable() => rollHazard?.SetActive(false);
    protected override void OnDisable() => rollHazard?.SetActive(false);

    protected override void RollStarts(Entity me)
    {
        AudioManager.PlayAudio(DashSound, me.GameObject);
        if (!noRollAttribute) me.AddAttribute(rollAttribute);
        if (rollHazard == null) return;
        var hazard = rollHazard.GetComponent<Hazard>();
        // fixed for the roll: later changes of the roller's damage do not reach the zone
        if (hazard != null) hazard.damage = hazard.currentDamage = (int)MathF.Round(me.CalculateDamage(DamageType.Normal), MidpointRounding.ToEven);
        rollHazard.SetActive(true);
    }

    /// <summary>Attribute off, zone off, the roll done; the caller ends the casting.</summary>
    protected void EndZoneRoll(Entity me)
    {
        if (!noRollAttribute) me.RemoveAttribute(rollAttribute);
        rollHazard?.SetActive(false);
        rollComplete = true;
        AudioManager.PlayAudio(DashSound, me.GameObject);
    }
}
