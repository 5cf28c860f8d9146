using Cannonball.Engine.Animation.Curves;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Two designer curves that nothing reads.</summary>
public sealed class StatManager : Component
{
    public AnimationCurve? attackSpeedCurve;
    public AnimationCurve? attackRangeCurve;
}
