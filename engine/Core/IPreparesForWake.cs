namespace Cannonball.Engine.Core;

/// <summary>
/// A component that reads shared data of its world as it wakes (a rig, an animator controller) and can
/// read it ahead: a scene built over frames asks each such component, once its fields are set and before
/// anything of the scene wakes, a few a frame, so the frame the scene wakes in does not read them all.
/// It fills the world's shared stores only, never its own state.
/// </summary>
public interface IPreparesForWake
{
    /// <summary>Reads ahead what waking will need; true when something was read (not found in the world already).</summary>
    bool PrepareForWake();
}
