using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;
using Color = Cannonball.Engine.Rendering.Color;

namespace Cannonball.Game.UI;

public static class UIUtils
{
    static readonly Vector2 One = Vector2.One;

    /// <summary>Grows an object in from ten times its size, landing exactly on its own size.</summary>
    public static IEnumerator ShrinkInObject(SceneObject assetToShrinkIn, float speed, float tolerance)
    {
        assetToShrinkIn.LocalScale = new Vector2(10f, 10f);
        while (assetToShrinkIn.LocalScale != One)
        {
            var scale = Slerp(assetToShrinkIn.LocalScale, One, speed);
            if (Vector2.Distance(scale, One) < tolerance) scale = One;
            assetToShrinkIn.LocalScale = scale;
            yield return null;
        }
        yield return null;
    }

    /// <summary>Turns the direction and blends the length, as a spherical interpolation of two vectors does.</summary>
    public static Vector2 Slerp(Vector2 from, Vector2 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float fromLength = from.Length(), toLength = to.Length();
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector2.Lerp(from, to, t);
        float fromAngle = MathF.Atan2(from.Y, from.X), toAngle = MathF.Atan2(to.Y, to.X);
        float delta = MathF.IEEERemainder(toAngle - fromAngle, MathF.Tau);
        float angle = fromAngle + delta * t;
        float length = fromLength + (toLength - fromLength) * t;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
    }
}
