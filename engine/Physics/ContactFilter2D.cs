namespace Cannonball.Engine.Physics;

/// <summary>
/// Which colliders a filtered query may report: those on the mask's layers (every layer when the mask
/// is not used), and triggers unless they are left out. A value: callers keep one and pass it each query.
/// </summary>
public struct ContactFilter2D
{
    public bool useLayerMask;
    public int layerMask;
    /// <summary>False leaves trigger colliders out.</summary>
    public bool useTriggers;

    /// <summary>Every layer, triggers included.</summary>
    public static ContactFilter2D NoFilter => new() { useTriggers = true, layerMask = LayerMask.Everything };

    public void SetLayerMask(int mask)
    {
        layerMask = mask;
        useLayerMask = true;
    }

    public readonly int EffectiveMask => useLayerMask ? layerMask : LayerMask.Everything;
}
