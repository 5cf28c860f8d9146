/*
 * Supplies a compact rig as JSON text, a method that parses it, and a component that records the
 * animation events sent to its object.
 */
using Cannonball.Engine.Animation;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;

namespace Cannonball.Engine.Tests.Animation;

/// <summary>Small rigs written for the tests, so a change to the sample art cannot break them.</summary>
internal static class RigFixtures
{
    /// <summary>
    /// The first number of each timeline key is its time, so [0.5, 90] is a rotation of 90 at half
    /// a second. The hat has no shape until the "red" skin gives it a rectangle, and "short" has a
    /// length but moves no bone.
    /// </summary>
    public const string Json = """
    {
      "name": "fixture",
      "outlineWidth": 0.1,
      "palette": { "outline": "#000000", "body": "#00ff00", "eye": "#ffffff" },
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "offset": [0, 1], "shape": "circle", "size": [1, 1], "color": "body" },
        { "name": "hat", "parent": "body", "offset": [0, 0.5], "shape": "none", "color": "body", "order": 5 },
        { "name": "arm", "parent": "body", "offset": [1, 0] }
      ],
      "skins": {
        "red": { "palette": { "body": "#ff0000" }, "parts": { "hat": { "shape": "rect", "size": [0.4, 0.2] } } }
      },
      "animations": {
        "once": { "duration": 1.0, "bones": { "body": { "offset": [[0, 0, 0], [1, 0, 2]] } },
                  "events": [ { "time": 0.0, "name": "begin" }, { "time": 0.5, "name": "middle" } ] },
        "loop": { "duration": 0.5, "loop": true, "bones": { "body": { "rotation": [[0, 0], [0.5, 90]] } },
                  "events": [ { "time": 0.25, "name": "tick" } ] },
        "short": { "duration": 0.25 }
      }
    }
    """;

    /// <summary>
    /// The text is parsed on each call; an edit that breaks it surfaces here as a FormatException.
    /// </summary>
    public static RigDefinition Rig() => RigDefinition.FromJson(Json, "fixture");
}

/// <summary>Keeps the animation events its object receives, in order.</summary>
internal sealed class EventEars : Component, IAnimationEventReceiver
{
    /// <summary>
    /// Repeated names are kept and nothing here empties the list, so it spans everything since the
    /// component was made.
    /// </summary>
    public readonly List<string> Heard = new();
    public void OnAnimationEvent(string name) => Heard.Add(name);
}
