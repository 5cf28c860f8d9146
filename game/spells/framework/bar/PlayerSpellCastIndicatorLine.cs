/*
 * Wraps the line that PlayerSpellIndicator stretches on each held frame and shows once an aim
 * turns valid.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Framework;

/// <summary>A two-point line from the aimed spell's button to the finger.</summary>
public class PlayerSpellCastIndicatorLine : Component
{
    public LineRenderer? lineRenderer;

    public void SetPosition(Vector3 start, Vector3 end)
    {
        if (lineRenderer == null) return;
        // Both slots must exist before points 0 and 1 are written.
        lineRenderer.PositionCount = 2;
        lineRenderer.SetPosition(0, start);
        lineRenderer.SetPosition(1, end);
    }

    public void Display() => lineRenderer?.GameObject.SetActive(true);

    public void Hide() => lineRenderer?.GameObject.SetActive(false);
}
