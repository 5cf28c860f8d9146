/*
 * Copies the recogniser's screen-space lines into world-space line renderers. Awake builds a fixed
 * pool of child objects, one for each possible line, and LateUpdate refills that pool from the
 * recogniser every frame.
 */
using System.Numerics;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Core;
using Cannonball.Engine.Input;
using Cannonball.Engine.Rendering;

namespace Cannonball.Game.Tools;

/// <summary>Draws the gesture surface's lines in the world while it is shown, one kept line renderer per line.</summary>
public sealed class GestureLines : Component
{
    public SpellSystem? spellSystem;
    public float width = 0.12f;
    public Color color = new(255, 230, 120);

    readonly LineRenderer[] renderers = new LineRenderer[LineGestureRecognizer.MaxLines];

    protected override void Awake()
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            var o = World.CreateObject("Line " + i, GameObject);
            var line = o.AddComponent<LineRenderer>();
            // Width and colour are copied once here, so changing the fields after Awake does not
            // restyle the lines.
            line.StartWidth = line.EndWidth = width;
            line.StartColor = line.EndColor = color;
            line.SortingLayerName = "WorldUI";
            line.PositionCount = 0;
            renderers[i] = line;
        }
    }

    protected override void LateUpdate()
    {
        var recognizer = spellSystem?.ImageScript;
        // A missing or hidden recogniser counts as zero lines, which makes the loop below empty
        // the whole pool.
        int lines = recognizer is { Visible: true } ? recognizer.LineCount : 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            var line = renderers[i];
            // Slots past the line count get 0 points: with 2 lines, slot 2 onwards is emptied,
            // wiping what it drew before.
            int n = i < lines ? Math.Min(recognizer!.PointCount(i), LineGestureRecognizer.MaxPointsPerLine) : 0;
            if (line.PositionCount != n) line.PositionCount = n;
            for (int p = 0; p < n; p++)
            {
                var w = World.Camera.ScreenToWorld(recognizer!.Point(i, p));
                line.SetPosition(p, new Vector3(w.X, w.Y, 0f));
            }
        }
    }
}
