using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI.Text;

namespace Cannonball.Engine.UI;

/// <summary>
/// The world's interface: keeps the canvases, hit-tests the pointer front to back and sends pointer
/// events each frame (after the frame hooks), and draws every canvas into the screen list after the
/// world. Got with <c>world.GetSystem&lt;UISystem&gt;()</c>; canvases join it by themselves.
/// </summary>
public sealed partial class UISystem : WorldSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> sorted = new();
    bool sortDirty;
    int registrations;
    ITextMeasurer measurer = EstimateTextMeasurer.Instance;
    TextStyleSheet styles = TextStyleSheet.BuiltIn;
    readonly PointerDispatcher pointer;

    public UISystem() => pointer = new PointerDispatcher(this);

    // the interface draws over everything else
    public override int Order => 1000;

    /// <summary>Moves whenever a rectangle may have changed; cached rectangles compare against it.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Moves when the measurer or the styles change; labels lay out again.</summary>
    public int TextVersion { get; private set; }

    public ITextMeasurer TextMeasurer
    {
        get => measurer;
        set { measurer = value ?? EstimateTextMeasurer.Instance; TextVersion++; }
    }

    public TextStyleSheet Styles
    {
        get => styles;
        set { styles = value ?? TextStyleSheet.BuiltIn; TextVersion++; }
    }

    /// <summary>The content key of the text styles file.</summary>
    public const string StylesKey = "ui/styles";

    /// <summary>Reads the text styles from the content catalogue; the built-in ones stay when the file is missing or broken.</summary>
    public void LoadStyles(AssetCatalogue catalogue)
    {
        if (!catalogue.Contains(StylesKey)) { Log.Warning($"UI: no {StylesKey} in the content; built-in text styles used"); return; }
        var text = catalogue.LoadText(StylesKey);
        if (text != null) Styles = TextStyleSheet.Parse(text.Text, StylesKey + ".json");
    }

    /// <summary>The active canvases from back to front.</summary>
    public IReadOnlyList<Canvas> Canvases { get { SortCanvases(); return sorted; } }

    /// <summary>The input field taking the keyboard, if any.</summary>
    public UIInputField? FocusedField { get; private set; }

    /// <summary>Whether the pointer is over an element that takes hits (or a pop-up layer swallowing it) this frame.</summary>
    public bool IsPointerOverUI => pointer.CurrentHit() != null;

    /// <summary>The front-most element under the pointer this frame.</summary>
    public SceneObject? HoveredObject => pointer.CurrentHit();

    public PointerEventData PointerData => pointer.Data;

    internal void BumpLayout() => LayoutVersion++;

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registration = registrations++;
        canvases.Add(c);
        sortDirty = true;
    }

    internal void Unregister(Canvas c)
    {
        if (canvases.Remove(c)) sortDirty = true;
    }

    internal void CanvasOrderChanged() => sortDirty = true;

    void SortCanvases()
    {
        if (!sortDirty) return;
        sortDirty = false;
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = sorted.Count;
            // insertion by (order, registration): stable, allocation-free
            while (j > 0 && Compare(sorted[j - 1], c) > 0) j--;
            sorted.Insert(j, c);
        }
    }

    static int Compare(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.registration.CompareTo(b.registration);

    internal void SetFocus(UIInputField? field)
    {
        if (FocusedField == field) return;
        var old = FocusedField;
        FocusedField = field;
        old?.FocusLost();
    }

    /// <summary>The front-most element that takes a hit at a screen point (null: none).</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        BumpLayout();
        SortCanvases();
        for (int i = sorted.Count - 1; i >= 0; i--)
        {
            var c = sorted[i];
            if (!c.RaycasterEnabled || !c.IsActiveAndEnabled) continue;
            if (!InheritedGroups(c.GameObject, out _, out _, out bool blocks) || !blocks) continue;
            var hit = HitNode(c.GameObject, screenPoint, Rect.Empty, false, root: true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Grids switched on: with none, arranging walks every canvas tree for nothing.</summary>
    internal int GridsOn;

    protected internal override void Frame(float dt)
    {
        BumpLayout();
        SortCanvases();
        if (GridsOn > 0)
            for (int i = 0; i < sorted.Count; i++) ArrangeNode(sorted[i].GameObject, root: true);
        pointer.Process();
    }

    protected internal override void Draw(DrawList dl)
    {
        BumpLayout();
        SortCanvases();
        dl.Space = DrawSpace.Screen;
        for (int i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            c.DrawnCommands = 0;
            if (!c.IsActiveAndEnabled) continue;
            if (!InheritedGroups(c.GameObject, out float alpha, out bool interactable, out _)) continue;
            int before = dl.Count;
            DrawNode(dl, c.GameObject, alpha, interactable, Rect.Empty, false, root: true);
            c.DrawnCommands = dl.Count - before;
        }
        dl.Clip = Rect.Empty;
        dl.Space = DrawSpace.World;
    }

    protected internal override void ObjectDestroyed(SceneObject obj) => pointer.Forget(obj);

    /// <summary>What the canvas groups above a nested canvas say (false: fully transparent).</summary>
    static bool InheritedGroups(SceneObject canvasObject, out float alpha, out bool interactable, out bool blocks)
    {
        alpha = 1f; interactable = true; blocks = true;
        for (var p = canvasObject.Parent; p != null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g == null || !g.Enabled) continue;
            alpha *= g.Alpha;
            interactable &= g.Interactable;
            blocks &= g.BlocksRaycasts;
        }
        return alpha > 0f;
    }
}
