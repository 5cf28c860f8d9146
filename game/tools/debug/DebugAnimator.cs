using System.Globalization;
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Tools;

/// <summary>A developer's readout over a unit: its animator state's speed and the entity's health, rebuilt only when either changes.</summary>
public sealed class DebugAnimator : Component
{
    public Animator? animator;
    public WorldText? debugText;
    public Entity? entity;

    float shownSpeed = float.NaN;
    int shownHealth = int.MinValue;

    protected override void Update()
    {
        if (animator == null || debugText == null) return;
        float speed = animator.GetCurrentStateInfo().Speed;
        int health = entity?.health?.GetCurrentHealth() ?? 0;
        if (speed == shownSpeed && health == shownHealth) return;
        shownSpeed = speed;
        shownHealth = health;
        debugText.Text = "Speed: " + speed.ToString(CultureInfo.InvariantCulture) + " \nHealth: " + health.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A readout riding above <paramref name="unit"/> (its animator and entity found on it or below); none when it has no animator.</summary>
    public static DebugAnimator? Attach(SceneObject unit)
    {
        var animator = unit.GetComponentInChildren<Animator>(includeInactive: true);
        if (animator == null) return null;
        var world = unit.World;
        var o = world.CreateObject("DebugAnimator", unit, deferLifecycle: true);
        o.LocalPosition = new Vector3(0f, 0.95f, 0f);
        var text = o.AddComponent<WorldText>();
        text.FontSize = 0.24f;
        text.Color = new Engine.Rendering.Color(170, 255, 190);
        text.RichText = false;
        var readout = o.AddComponent<DebugAnimator>();
        readout.animator = animator;
        readout.debugText = text;
        readout.entity = unit.GetComponent<Entity>();
        world.FinishCreation(o);
        return readout;
    }
}
