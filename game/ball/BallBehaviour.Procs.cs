using Cannonball.Game.Entities;

namespace Cannonball.Game.Ball;

/// <summary>The on-hit proc rolls of the powerup attributes the ball holds.</summary>
public sealed partial class BallBehaviour
{
    bool procsLooked;

    /// <summary>Looked up once: a level without powerup helpers rolls its procs and nothing follows.</summary>
    IBallProcs? Procs
    {
        get
        {
            if (procEffects != null || procsLooked) return procEffects;
            procsLooked = true;
            return procEffects = Level.Procs ?? World.FindObjectOfType<IBallProcs>();
        }
    }

    /// <summary>
    /// Every applied damage record the ball dealt rolls, in this order, each proc attribute the ball
    /// holds, each on its own draw in [0, 100]: several can fire on one hit.
    /// </summary>
    public void HandleDamageProcs(DamageData damageData)
    {
        var d = damageData;
        if (d.disableProcs || entity == null) return;
        var procs = Procs;
        float luck = ValueOf(EntityAttribute.Luck);
        // shrapnel keeps a cooldown and adds the record's modifier to its value instead of scaling it
        if (EntityAttributes.ChanceAttributeSucceed(entity, EntityAttribute.Shrapnel, 0f, d.procChanceMod, 1f)) procs?.ExecuteShrapnelProc(d);
        if (Rolls(EntityAttribute.ExplosiveRounds, d.procChanceMod, luck, 1f))
            procs?.ExecuteExplosiveRoundsProc(d, procEntityList, procEntityIgnoreList, procTypeList);
        if (Rolls(EntityAttribute.DankeyKang, d.procChanceMod, luck, 1f)) procs?.ExecuteDankeyKangProc(d);
        if (Rolls(EntityAttribute.Mug, d.procChanceMod, luck, 100f)) procs?.Mug(d);
        if (Rolls(EntityAttribute.OverNineThousand, d.procChanceMod, luck, 1f)) procs?.OverNineThousand(d);
    }

    /// <summary>Chance in percent: the record's modifier × (luck + the attribute's value × scale).</summary>
    bool Rolls(EntityAttribute attribute, float procChanceMod, float luck, float valueScale)
    {
        if (entity == null || !entity.HasAttribute(attribute)) return false;
        float r = World.Random.Range(0f, 100f);
        return r < procChanceMod * (luck + ValueOf(attribute) * valueScale);
    }

    float ValueOf(EntityAttribute attribute) =>
        entity != null && entity.HasAttribute(attribute) ? entity.GetEntityAttributeData(attribute).value : 0f;
}
