using Cannonball.Engine.Core;

namespace Cannonball.Engine.UI;

/// <summary>
/// Applies to everything under its object: <see cref="Alpha"/> multiplies the drawing (at 0 the
/// subtree is neither drawn nor hit), <see cref="Interactable"/> false greys out and disables the
/// buttons and fields below, <see cref="BlocksRaycasts"/> false lets the pointer pass through.
/// A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha { get => alpha; set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="obj"/> up lets its elements react.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var g = o.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }
}
