/*
 * Draws one room prop from simple shapes, selected by kind. Update advances a private sway clock
 * and Draw turns it into the lean of a tree, so the motion freezes outside the Playing state and
 * resumes from the same pose. The kind also decides the sorting layer: fog goes to the foreground,
 * wrecks to the floor and the rest among the units. Inside a prop the shapes are issued from back
 * to front, so reordering the calls changes what covers what.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>A room prop drawn from shapes; a swaying tree only sways while the game plays.</summary>
public class PropArt : Component, IDrawable
{
    /// <summary>
    /// Read afresh for the layer, the order and the shapes, so a change of kind alters them
    /// together.
    /// </summary>
    public PropKind kind;
    public bool sway;
    /// <summary>Extent of the fog (the other props have their own size).</summary>
    public Vector2 size = new(2f, 2f);

    /// <summary>
    /// Seconds of play gathered while sway is on; it stays put otherwise, which keeps the tree from
    /// jumping after a pause.
    /// </summary>
    float swayTime;

    protected override void Update()
    {
        if (sway && Managers.Instance.TimeManager.TimeState == TimeState.Playing) swayTime += Clock.DeltaTime;
    }

    /// <summary>
    /// The layer indices are looked up by name once for the type instead of at each sort.
    /// </summary>
    static readonly int UnitsLayer = SortingLayers.IndexOf("Units");
    static readonly int ForegroundLayer = SortingLayers.IndexOf("Foreground");
    static readonly int FloorLayer = SortingLayers.IndexOf("Floor");

    public int SortingLayer => kind switch { PropKind.Fog => ForegroundLayer, PropKind.Wreck => FloorLayer, _ => UnitsLayer };
    public int SortingOrder => kind == PropKind.Wreck ? 3 : -20;

    public void Draw(DrawList d)
    {
        var at = GameObject.Position2D;
        switch (kind)
        {
            case PropKind.Tree:
                // The lean stays within 0.08 units either way, and a full swing takes 2π / 2.2,
                // about 2.86 seconds of play.
                float lean = sway ? MathF.Sin(swayTime * 2.2f) * 0.08f : 0f;
                d.Circle(at + new Vector2(0.06f, 0.02f), 0.3f, new Color(20, 36, 28, 70));
                d.Rect(at + new Vector2(0f, 0.25f), new Vector2(0.16f, 0.5f), 0f, new Color(110, 76, 48));
                d.Circle(at + new Vector2(lean, 0.7f), 0.45f, new Color(46, 110, 62));
                // The upper crowns move 1.3 times as far as the main one, up to 0.104 units, while
                // the trunk and shadow stay still, so the tree seems to bend from its base.
                d.Circle(at + new Vector2(lean * 1.3f - 0.18f, 0.85f), 0.3f, new Color(64, 140, 78));
                d.Circle(at + new Vector2(lean * 1.3f + 0.2f, 0.9f), 0.26f, new Color(82, 160, 92));
                break;
            case PropKind.Bush:
                d.Circle(at + new Vector2(-0.16f, 0.12f), 0.22f, new Color(52, 122, 70));
                d.Circle(at + new Vector2(0.16f, 0.12f), 0.22f, new Color(52, 122, 70));
                d.Circle(at + new Vector2(0f, 0.24f), 0.24f, new Color(74, 150, 88));
                break;
            case PropKind.Rock:
                d.Circle(at + new Vector2(0f, 0.16f), 0.28f, new Color(118, 124, 132));
                d.Circle(at + new Vector2(-0.08f, 0.24f), 0.12f, new Color(160, 166, 174));
                break;
            case PropKind.Stump:
                d.Rect(at + new Vector2(0f, 0.14f), new Vector2(0.42f, 0.28f), 0f, new Color(122, 84, 52));
                // The disc is centred on the top edge of the trunk (0.14 + 0.28 / 2 = 0.28), and
                // its radius is half the trunk's width, so the two meet flush.
                d.Circle(at + new Vector2(0f, 0.28f), 0.21f, new Color(196, 158, 104));
                d.CircleOutline(at + new Vector2(0f, 0.28f), 0.12f, 0.03f, new Color(150, 112, 70));
                break;
            case PropKind.Wreck:
                d.Circle(at, 0.42f, new Color(70, 74, 84));
                d.Line(at + new Vector2(-0.3f, -0.3f), at + new Vector2(0.3f, 0.3f), 0.08f, new Color(140, 146, 156));
                d.Line(at + new Vector2(-0.3f, 0.3f), at + new Vector2(0.3f, -0.3f), 0.08f, new Color(140, 146, 156));
                break;
            case PropKind.Fog:
                d.Rect(at, size, 0f, new Color(14, 20, 30, 235));
                d.RectOutline(at, size, 0f, 0.08f, new Color(90, 110, 140, 200));
                d.Text("?", at, 0.9f, new Color(150, 170, 200));
                break;
        }
    }
}
