using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.UI;

// The walks over a canvas tree: drawing parent before children (children on top), hit-testing in
// the reverse order, arranging grids before either. Recursion with no allocation.
public sealed partial class UISystem
{
    struct NodeParts
    {
        public CanvasGroup? Group;
        public UIScrollView? Scroll;
        public UIGridLayout? Grid;
        public UIButton? Button;
        public UIInputField? Field;
        public bool HasCanvas;
    }

    static NodeParts Scan(SceneObject o) => Kept(o).Parts;

    /// <summary>
    /// What a node's components give the walks, kept with the node and worked out again only once its
    /// components changed (one added, removed, destroyed, switched on or off): its parts and the graphics it
    /// draws, in their order.
    /// </summary>
    sealed class KeptParts
    {
        public NodeParts Parts;
        // the enabled graphics and where each stands among the components
        public readonly List<UIGraphic> Graphics = new(2);
        public readonly List<int> At = new(2);
        public int Changes = -1;
    }

    static KeptParts Kept(SceneObject o)
    {
        if (o.InterfaceParts is not KeptParts kept) o.InterfaceParts = kept = new KeptParts();
        if (kept.Changes != o.ComponentChanges) Refresh(kept, o);
        return kept;
    }

    static void Refresh(KeptParts kept, SceneObject o)
    {
        var parts = default(NodeParts);
        kept.Graphics.Clear();
        kept.At.Clear();
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case CanvasGroup g: parts.Group ??= g; break;
                case UIScrollView s: parts.Scroll ??= s; break;
                case UIGridLayout l: parts.Grid ??= l; break;
                case UIButton b: parts.Button ??= b; break;
                case UIInputField f: parts.Field ??= f; break;
                case Canvas: parts.HasCanvas = true; break;
            }
            if (c is UIGraphic graphic)
            {
                kept.Graphics.Add(graphic);
                kept.At.Add(i);
            }
        }
        kept.Parts = parts;
        kept.Changes = o.ComponentChanges;
    }

    /// <summary>
    /// Draws the node's enabled graphics in their order. A draw that changes the node's components hands the
    /// rest to a walk of the components as they now stand, from the one after it.
    /// </summary>
    static void DrawGraphics(DrawList dl, SceneObject o, float alpha)
    {
        var kept = Kept(o);
        var graphics = kept.Graphics;
        int next = o.ComponentList.Count;
        for (int k = 0; k < graphics.Count; k++)
        {
            DrawGraphic(dl, graphics[k], alpha);
            if (kept.Changes != o.ComponentChanges) { next = kept.At[k] + 1; break; }
        }
        var comps = o.ComponentList;
        for (int i = next; i < comps.Count; i++)
        {
            if (comps[i] is not UIGraphic g || !g.Enabled || g.IsDestroyed) continue;
            DrawGraphic(dl, g, alpha);
        }
    }

    static void DrawGraphic(DrawList dl, UIGraphic g, float alpha)
    {
        try { g.DrawGraphic(dl, alpha); }
        catch (Exception e) { Log.Exception(e, $"drawing {g}"); }
    }

    static void ArrangeNode(SceneObject o, bool root)
    {
        if (!o.ActiveInHierarchy) return;
        var parts = Scan(o);
        if (parts.HasCanvas && !root) return;
        parts.Grid?.Arrange();
        var kids = o.ChildList;
        for (int i = 0; i < kids.Count; i++) ArrangeNode(kids[i], root: false);
    }

    /// <summary>
    /// Narrows the clip for children only: a clip spanning x 0 to 100 and a view spanning 50 to 150
    /// leave 50 to 100. The flag separates "no clip" from "clipped to nothing", which an empty
    /// rectangle alone cannot.
    /// </summary>
    static void ChildClip(in NodeParts parts, Rect clip, bool clipped, out Rect childClip, out bool childClipped)
    {
        childClip = clip;
        childClipped = clipped;
        if (parts.Scroll == null) return;
        var view = parts.Scroll.ClipRect;
        childClip = clipped ? Rect.Intersect(clip, view) : view;
        childClipped = true;
    }

    static void DrawNode(DrawList dl, SceneObject o, float alpha, bool interactable, Rect clip, bool clipped, bool root)
    {
        if (!o.ActiveInHierarchy) return;
        var parts = Scan(o);
        if (parts.HasCanvas && !root) return; // drawn as a canvas of its own
        if (parts.Group != null) { alpha *= parts.Group.Alpha; interactable &= parts.Group.Interactable; }
        if (alpha <= 0f) return;
        parts.Grid?.Arrange();
        parts.Button?.ApplyLook(interactable);

        dl.Clip = clipped ? clip : Rect.Empty;
        DrawGraphics(dl, o, alpha);

        ChildClip(parts, clip, clipped, out var childClip, out bool childClipped);
        if (!childClipped || !childClip.IsEmpty)
        {
            var kids = o.ChildList;
            for (int i = 0; i < kids.Count; i++) DrawNode(dl, kids[i], alpha, interactable, childClip, childClipped, root: false);
        }
        if (parts.Field != null)
        {
            dl.Clip = clipped ? clip : Rect.Empty;
            parts.Field.DrawCaret(dl, alpha);
        }
        dl.Clip = clipped ? clip : Rect.Empty;
    }

    static SceneObject? HitNode(SceneObject o, Vector2 p, Rect clip, bool clipped, bool root)
    {
        if (!o.ActiveInHierarchy) return null;
        var kept = Kept(o);
        var parts = kept.Parts;
        if (parts.HasCanvas && !root) return null;
        if (parts.Group != null && (!parts.Group.BlocksRaycasts || parts.Group.Alpha <= 0f)) return null;

        ChildClip(parts, clip, clipped, out var childClip, out bool childClipped);
        if (!childClipped || !childClip.IsEmpty)
        {
            var kids = o.ChildList;
            for (int i = kids.Count - 1; i >= 0; i--)
            {
                var hit = HitNode(kids[i], p, childClip, childClipped, root: false);
                if (hit != null) return hit;
            }
        }
        if (clipped && !clip.Contains(p)) return null;
        // the kept graphics are the enabled ones in their order (a hit test changes no component)
        var graphics = kept.Graphics;
        for (int i = graphics.Count - 1; i >= 0; i--)
        {
            var g = graphics[i];
            if (g.RaycastTarget && g.HitTest(p)) return o;
        }
        return null;
    }
}
