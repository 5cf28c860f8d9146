using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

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
        var blast = LevelManagers.InLevel?.levelManager?.SpawnUnit(explosionObject, at);
        blast?.GetComponent<ChaserBlast>()?.Detonate(me);
        me.Death(null);
    }
}
