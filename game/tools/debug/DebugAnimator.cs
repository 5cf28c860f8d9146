using System.Globalization;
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
}
