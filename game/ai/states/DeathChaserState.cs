using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.AI;

/// <summary>
/// Chases the ball heading itself and explodes when its countdown runs out. The countdown loses one
/// frame of play time per tick, so it lasts about three times <see cref="duration"/>.
/// </summary>
public class DeathChaserState : SeekState
{
    public Template? explosionObject;
    public float duration;
    public float startTime;
    public float currentDuration;

    public override void OnEntry()
    {
        base.OnEntry();
        startTime = Managers.Instance.TimeManager.GamePlayTime;
        currentDuration = duration;
    }

    protected override Vector3 ChaseTarget(Vector3 heading) => heading;

    protected override bool Tick(StateController controller)
    {
        currentDuration -= Managers.Instance.TimeManager.DeltaTime;
        if (currentDuration > 0f) return false;
        Explode();
        return true;
    }

    void Explode()
    {
        var me = Entity;
        if (me == null || me.IsDead()) return;
        var at = me.GameObject.Position;
        var blast = LevelHost?.TrySpawnUnit(explosionObject, at);
        if (blast != null)
        {
            // the explosion reaches the room's units; the ball is reached by the blast's own zone, in the chaser's name
            var zone = blast.GetComponent<Hazard>();
            if (zone != null) zone.FiringEntity = me;
            var explosion = blast.GetComponent<Explosion>();
            if (explosion != null) explosion.Explode(me);
            else Log.Error("DeathChaserState: the explosion object of " + me.GameObject.Name + " has no explosion; it blows up harmlessly.");
        }
        me.Death(null);
    }
}
