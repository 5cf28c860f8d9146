using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>The landing marker of a lob: plays its appearance when it is switched on.</summary>
public class BombIndicator : Component
{
    public const string Trigger = "spawn";
    public Animator? animator;

    protected override void OnEnable() => animator?.SetTrigger(Trigger);
}
