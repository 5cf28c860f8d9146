using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Tools;

// Editor conveniences kept so scenes and data that name them still load. There is no scene view or inspector
// here, so the gizmos draw nothing and the attributes only carry their values.

/// <summary>A component whose start and frame do nothing.</summary>
public sealed class EncounterSearchDataTool : Component { }

/// <summary>Holds the play map for the editor; setting its nodes does nothing.</summary>
public sealed class PlayMapTool : Component
{
    public SceneObject? playLevelMap;

    public void SetNodes() { }
}

/// <summary>Marks a trap for the scene view; draws nothing in the game.</summary>
public sealed class ShowTrapGizmo : Component
{
    public Color renderColor = new(255, 235, 4);
}

public static class GizmosUtils
{
    /// <summary>A label for the scene view; the game draws nothing.</summary>
    public static void DrawText(object? guiSkin, string text, Vector3 position, Color? color = null, int fontSize = 0, float yOffset = 0f) { }
}

/// <summary>A range slider's bounds for the inspector.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxSliderAttribute : Attribute
{
    public readonly float min;
    public readonly float max;

    public MinMaxSliderAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}

/// <summary>A marker for the inspector, without data.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class NoOverrideAttribute : Attribute { }
