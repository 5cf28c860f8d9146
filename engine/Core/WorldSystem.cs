using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Core;

/// <summary>
/// A world-wide engine service (physics, navigation, interface, sound, animation) with hooks at
/// fixed places of the frame. Created on first use through <see cref="EngineWorld.GetSystem{T}"/>.
/// Lower <see cref="Order"/> runs first within a hook.
/// </summary>
public abstract class WorldSystem
{
    public EngineWorld World { get; internal set; } = null!;
    public virtual int Order => 0;
    /// <summary>Called once after the system joins its world.</summary>
    protected internal virtual void Initialize() { }
    /// <summary>After FixedUpdate hooks and physics-step routines of one step.</summary>
    protected internal virtual void PhysicsStep(float dt) { }
    /// <summary>After frame hooks, before routines.</summary>
    protected internal virtual void Frame(float dt) { }
    /// <summary>After late frame hooks.</summary>
    protected internal virtual void LateFrame(float dt) { }
    /// <summary>Draws after the world's renderers (the interface draws here into the screen list).</summary>
    protected internal virtual void Draw(DrawList drawList) { }
    /// <summary>At the very end of the frame, after destroyed objects are gone.</summary>
    protected internal virtual void EndFrame() { }
    /// <summary>An object is about to be destroyed (systems drop what they hold of it).</summary>
    protected internal virtual void ObjectDestroyed(SceneObject obj) { }
}
