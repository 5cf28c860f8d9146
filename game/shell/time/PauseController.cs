using Cannonball.Engine.Core;

namespace Cannonball.Game.Shell;

/// <summary>The current pauses of one object; the same pauser may hold several.</summary>
public sealed class PauseController : Pausable
{
    public readonly Pausable? pausable;
    // room for the usual few pausers up front: the first hit freeze of a new unit grows nothing
    public readonly List<Pause> pauses = new(4);

    public PauseController(Pausable? pausable) { this.pausable = pausable; }

    public void Pause(Guid pauser)
    {
        // the stamp is only kept for reading back; a controller used outside any world stamps 0
        float now = EngineWorld.CurrentOrNull?.Clock.Time ?? 0f;
        pauses.Add(new Pause(pauser, now));
    }

    public void UnPause(Guid pauser)
    {
        for (int i = pauses.Count - 1; i >= 0; i--)
        {
            if (!pauses[i].IsPausedObject(pauser)) continue;
            pauses.RemoveAt(i);
            return;
        }
    }

    public bool IsPaused() => pauses.Count > 0;

    public void Clear() => pauses.Clear();
}
