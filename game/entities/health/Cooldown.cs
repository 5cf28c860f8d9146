namespace Cannonball.Game.Entities;

/// <summary>A reusable timer: a ready check that succeeds also restarts it.</summary>
public sealed class Cooldown
{
    public float cooldown;
    public float currentTime;

    public Cooldown(float cooldown, float time)
    {
        this.cooldown = cooldown;
        currentTime = time;
    }

    public bool IsReady(float time)
    {
        if (time - currentTime < cooldown) return false;
        currentTime = time;
        return true;
    }

    public void SetCoolDown(float time) => currentTime = time;
}
