/*
 * Moves one figure between a panel slot and a parking spot far off: SetPosition places and shows
 * it, Clear parks it again under the manager, and ResetScale restores the scale that SetScale
 * stored.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Collection;

/// <summary>A unit's or card's small figure placed over a panel slot, parked out of view between uses.</summary>
public sealed class UnitUI : Component
{
    public static readonly Vector3 DISABLED_POSITION = new(1000f, 1000f, 1000f);

    public Vector2 localScale = Vector2.One;
    public Vector2 lossyScale = Vector2.One;

    public void Clear()
    {
        GameObject.Position = DISABLED_POSITION;
        // Without a service locator the figure is still moved away but keeps its parent.
        if (Managers.Exists && Managers.Instance.unitUIManager is { } manager) GameObject.SetParent(manager.GameObject);
    }

    public void SetScale() => localScale = GameObject.LocalScale;

    public void ResetScale() => GameObject.LocalScale = localScale;

    public void SetPosition(SceneObject parentTransform, bool adjustScale)
    {
        GameObject.Position = Vector3.Zero;
        GameObject.LocalPosition = Vector3.Zero;
        GameObject.SetParent(parentTransform);
        if (GetComponent<UIRect>() is { } rect && parentTransform.GetComponent<UIRect>() is { } parentRect)
            rect.AnchoredPosition = parentRect.AnchoredPosition;
        if (adjustScale) ResetScale();
        GameObject.SetActive(true);
        // Set last, because the parent change and the anchored position above can both move the
        // object.
        GameObject.Position = parentTransform.Position;
    }
}
