/*
 * Builds powerup card panels from UI primitives, then colours and fades them while they are in
 * use. BuildTile and BuildRewardPanel create the object tree, hand its widgets to both this
 * component and a new ActivatorUI, and return the ActivatorUI. From then on that ActivatorUI is in
 * charge: its card routine calls ShowCard when a card goes on, and its Update calls Refresh, which
 * reads the panel's skin and animation names and never writes them. ShowCard and Refresh share the
 * rarity colour, and the eased fade value is carried from one Refresh to the next.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Rewards;

namespace Cannonball.Game.UI;

/// <summary>
/// The look of a powerup card panel drawn from primitives: a rounded frame in the colour of its skin, a
/// card face in the rarity's colour with a glyph of the card's kind, and the texts. It follows the
/// panel's frame animation names (shown, dimmed, taken, gone) without allocating per frame.
/// </summary>
public sealed class ActivatorPanelArt : Component
{
    public static readonly Color CommonFrame = new(28, 36, 62);
    public static readonly Color SpellFrame = new(62, 36, 92);
    static readonly Color CardInner = new(16, 20, 36);
    static readonly Color Badge = new(255, 138, 48);

    /// <summary>
    /// Face fills cardFace, glyph and initials; the builders fill frame and group. Each may be
    /// null, and ShowCard and Refresh then skip that part.
    /// </summary>
    public UIImage? frame;
    public UIImage? cardFace;
    public UIImage? glyph;
    public UILabel? initials;
    public CanvasGroup? group;

    /// <summary>
    /// The fade reached so far, not the goal: Refresh moves it a step at a time and copies it to
    /// the group.
    /// </summary>
    float alpha = 1f;
    /// <summary>
    /// Refresh writes this to the card face each time it runs with a frame, so a colour set
    /// directly on cardFace lasts only until then.
    /// </summary>
    Color rarityColor = Color.White;

    /// <summary>The card face of the card now on the panel.</summary>
    public void ShowCard(CollectibleCard card)
    {
        var panel = GetComponent<ActivatorUI>();
        var rarity = panel?.GetLabelColor(card.activatorRarity) ?? Color.White;
        // GetLabelColor answers a rarity it does not list with a fully transparent colour, which
        // would leave the face and glyph invisible; grey stands in for it.
        if (rarity.A == 0) rarity = new Color(150, 156, 170);
        rarityColor = rarity;
        if (cardFace != null) cardFace.Color = rarity;
        if (glyph != null)
        {
            // Spells and pets are told apart by type alone. Other cards show a plus only if their
            // effect is stackable; a card without an effect gets the arrow.
            glyph.Icon = card.activatorType switch
            {
                ActivatorType.Spell => "star",
                ActivatorType.Pet => "heart",
                _ => card.activatedEffect?.stackable == true ? "plus" : "arrow_up",
            };
            glyph.Color = rarity;
        }
        if (initials != null) initials.Text = Initials(card.Name);
    }

    static string Initials(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "?";
        var parts = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Only the first two words count: "big iron ball" gives "BI", "cannon" gives "C". The
        // blank check above guarantees at least one part, and empty parts are removed, so taking
        // one character cannot fail.
        return parts.Length == 1 ? parts[0][..1].ToUpperInvariant() : (parts[0][..1] + parts[1][..1]).ToUpperInvariant();
    }

    /// <summary>Each frame: the frame's colour and the panel's fade follow its skin and animation.</summary>
    public void Refresh(ActivatorUI panel)
    {
        var anim = panel.frameAnimation;
        // Any name not listed here, the empty one included, means fully shown. Picked also ends at
        // 0, but is set apart below because it fades more slowly.
        float target = anim == panel.outro || anim == panel.offscreen ? 0f : anim == panel.deselected ? 0.55f : 1f;
        float speed = anim == panel.picked ? 1.2f : 6f;
        if (anim == panel.picked) target = 0f;
        // Closes a share of the remaining gap each frame. At 60 frames a second speed 6 gives 0.1,
        // so a fade-out runs 1, 0.9, 0.81; picked gives 0.02 and still has about 0.3 left after
        // one second. The cap at 1 makes a very long frame land on the target instead of passing
        // it.
        alpha += (target - alpha) * MathF.Min(1f, speed * Clock.DeltaTime);
        if (group != null) group.Alpha = alpha;
        if (frame != null)
        {
            var c = panel.frameSkin == ActivatorUI.SkinSpell ? SpellFrame : CommonFrame;
            // Highlights stack: skin colour first, then this lift, then the shuffle pulse, which
            // swings between 0 and 0.24.
            if (anim == panel.selectedAnim || anim == panel.picked) c = Lighter(c, 0.35f);
            if (cardFace != null) cardFace.Color = rarityColor;
            // the frame pulses while the cards shuffle
            if (panel.frameTrackOne.Length > 0) c = Lighter(c, 0.12f + 0.12f * MathF.Sin(Clock.Time * 18f));
            frame.Color = c;
        }
    }

    /// <summary>
    /// Skips the easing back to full. The group sees it at the next Refresh, after that frame's
    /// step towards the current target.
    /// </summary>
    public void Reveal() => alpha = 1f;

    /// <summary>
    /// Moves each channel towards white by f and keeps alpha: red 28 at 0.35 becomes 107, the
    /// fraction dropped. f must stay within 0 to 1 for the result to fit a byte.
    /// </summary>
    static Color Lighter(Color c, float f) =>
        new((byte)(c.R + (255 - c.R) * f), (byte)(c.G + (255 - c.G) * f), (byte)(c.B + (255 - c.B) * f), c.A);

    // ---------------- building ----------------

    /// <summary>A choice tile: the whole tile is the take button.</summary>
    public static ActivatorUI BuildTile(SceneObject parent, string name, Vector2 size)
    {
        var world = parent.World;
        // The lifecycle stays deferred until FinishCreation, so components and fields are added
        // before that call.
        var root = world.CreateObject(name, parent, deferLifecycle: true);
        root.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), Vector2.Zero, size, new Vector2(0.5f, 0f));
        var art = root.AddComponent<ActivatorPanelArt>();
        art.group = root.AddComponent<CanvasGroup>();
        art.frame = root.AddComponent<UIImage>();
        art.frame.Shape = UIShape.RoundedRect;
        art.frame.CornerRadius = 28f;
        art.frame.Color = CommonFrame;
        var ui = root.AddComponent<ActivatorUI>();
        ui.art = art;
        // The button sits on the tile's own object. ActivatorUI checks for exactly this and only
        // turns off presses, since deactivating the object would hide the tile before its outro.
        ui.button = root.AddComponent<UIButton>();
        ui.panelObjectForScale = root;

        // The face keeps 20 units above and below and is three quarters as wide as high; the texts
        // take the rest. A 900 by 300 tile gets a 195 by 260 face, with texts from x 245, 631
        // wide.
        float faceH = size.Y - 40f;
        ui.lootObjectUIObject = art.Face(root, new Vector2(24f, 20f), new Vector2(faceH * 0.75f, faceH));
        float textX = 24f + faceH * 0.75f + 26f;
        float textW = size.X - textX - 24f;
        ui.label_text = Label(root, "Name", new Vector2(textX, 18f), new Vector2(textW, 60f), 46f, Color.White, TextAlign.Left);
        ui.type_text = Label(root, "Type", new Vector2(textX, 78f), new Vector2(textW, 40f), 30f, new Color(150, 162, 196), TextAlign.Left);
        ui.descriptor_text = Label(root, "Description", new Vector2(textX, 120f), new Vector2(textW, size.Y - 130f), 32f, new Color(226, 232, 244), TextAlign.Left);
        ui.newPowerupObject = NewBadge(root, new Vector2(size.X - 130f, -16f));
        world.FinishCreation(root);
        return ui;
    }

    /// <summary>The HUD's single-card panel: a big card face, its texts, and a take and a decline button.</summary>
    public static T BuildRewardPanel<T>(SceneObject parent, string name) where T : ActivatorUI, new()
    {
        var world = parent.World;
        var size = new Vector2(920f, 1180f);
        var root = world.CreateObject(name, parent, deferLifecycle: true);
        root.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), size, new Vector2(0.5f, 0.5f));
        var art = root.AddComponent<ActivatorPanelArt>();
        art.group = root.AddComponent<CanvasGroup>();
        art.frame = root.AddComponent<UIImage>();
        art.frame.Shape = UIShape.RoundedRect;
        art.frame.CornerRadius = 40f;
        art.frame.Color = CommonFrame;
        var ui = root.AddComponent<T>();
        // Makes ActivatorUI skip the shuffle and apply the card itself on a press, without a
        // choice screen.
        ui.levelReward = true;
        ui.art = art;
        ui.panelObjectForScale = root;

        Label(root, "Header", new Vector2(0f, 34f), new Vector2(size.X, 56f), 40f, new Color(255, 209, 102), TextAlign.Center).Text = "<b>REWARD</b>";
        ui.lootObjectUIObject = art.Face(root, new Vector2((size.X - 300f) / 2f, 110f), new Vector2(300f, 400f));
        ui.label_text = Label(root, "Name", new Vector2(40f, 540f), new Vector2(size.X - 80f, 72f), 58f, Color.White, TextAlign.Center);
        ui.type_text = Label(root, "Type", new Vector2(40f, 616f), new Vector2(size.X - 80f, 46f), 34f, new Color(150, 162, 196), TextAlign.Center);
        ui.descriptor_text = Label(root, "Description", new Vector2(60f, 680f), new Vector2(size.X - 120f, 260f), 40f, new Color(226, 232, 244), TextAlign.Center);
        ui.newPowerupObject = NewBadge(root, new Vector2(size.X - 150f, -18f));
        // Both buttons are child objects, so ActivatorUI can switch them off without hiding the
        // panel. They span 60 to 440 and 480 to 860 of the 920 width, leaving equal margins.
        ui.button = Button(root, "Take", new Vector2(60f, 990f), new Vector2(380f, 140f), new Color(64, 176, 96), "<b>TAKE</b>");
        ui.noButton = Button(root, "No", new Vector2(size.X - 440f, 990f), new Vector2(380f, 140f), new Color(120, 64, 78), "<b>NO THANKS</b>");
        world.FinishCreation(root);
        return ui;
    }

    /// <summary>
    /// Also stores the face, glyph and initials on this component for ShowCard. The returned object
    /// is the one ActivatorUI scales for the pop. Its images and labels ignore raycasts, so they do
    /// not take presses meant for a button behind them.
    /// </summary>
    SceneObject Face(SceneObject parent, Vector2 at, Vector2 size)
    {
        var world = parent.World;
        var face = world.CreateObject("Card", parent, deferLifecycle: true);
        // pivoted at its centre so the pop-in grows about the middle
        face.AddComponent<UIRect>().Place(Vector2.Zero, at + size / 2f, size, new Vector2(0.5f, 0.5f));
        cardFace = face.AddComponent<UIImage>();
        cardFace.Shape = UIShape.RoundedRect;
        cardFace.CornerRadius = size.X * 0.12f;
        cardFace.RaycastTarget = false;
        var inner = world.CreateObject("Inner", face, deferLifecycle: true);
        // An inset of 6% on each side leaves 88% of the width, the figure the initials' label uses
        // below.
        inner.AddComponent<UIRect>().Stretch(size.X * 0.06f, size.X * 0.06f, size.X * 0.06f, size.X * 0.06f);
        var innerImage = inner.AddComponent<UIImage>();
        innerImage.Shape = UIShape.RoundedRect;
        innerImage.CornerRadius = size.X * 0.09f;
        innerImage.Color = CardInner;
        innerImage.RaycastTarget = false;
        var icon = world.CreateObject("Glyph", inner, deferLifecycle: true);
        icon.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.14f), new Vector2(size.X * 0.55f, size.X * 0.55f), new Vector2(0.5f, 0f));
        glyph = icon.AddComponent<UIImage>();
        glyph.Shape = UIShape.Icon;
        glyph.Icon = "star";
        glyph.RaycastTarget = false;
        initials = Label(inner, "Initials", new Vector2(0f, size.Y * 0.62f), new Vector2(size.X * 0.88f, size.Y * 0.26f), size.Y * 0.17f, Color.White, TextAlign.Center);
        // Replaces the top-left placement Label made with a centred one. The height given to Label
        // still matters, because it decided the vertical alignment.
        initials.GameObject.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.6f), new Vector2(size.X * 0.8f, size.Y * 0.24f), new Vector2(0.5f, 0f));
        world.FinishCreation(face);
        return face;
    }

    static SceneObject NewBadge(SceneObject parent, Vector2 at)
    {
        var world = parent.World;
        var badge = world.CreateObject("New", parent, deferLifecycle: true);
        badge.AddComponent<UIRect>().Place(Vector2.Zero, at, new Vector2(110f, 46f), Vector2.Zero);
        var image = badge.AddComponent<UIImage>();
        image.Shape = UIShape.RoundedRect;
        image.CornerRadius = 20f;
        image.Color = Badge;
        image.RaycastTarget = false;
        Label(badge, "Label", Vector2.Zero, new Vector2(110f, 46f), 28f, Color.White, TextAlign.Center).Text = "<b>NEW</b>";
        // Starts hidden; SetActivator shows it for a card that is new to the account.
        badge.SetActive(false);
        world.FinishCreation(badge);
        return badge;
    }

    static UIButton Button(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, string text)
    {
        var world = parent.World;
        var obj = world.CreateObject(name, parent, deferLifecycle: true);
        obj.AddComponent<UIRect>().Place(Vector2.Zero, at, size, Vector2.Zero);
        var image = obj.AddComponent<UIImage>();
        image.Shape = UIShape.RoundedRect;
        image.CornerRadius = 30f;
        image.Color = color;
        var button = obj.AddComponent<UIButton>();
        Label(obj, "Label", Vector2.Zero, size, 46f, Color.White, TextAlign.Center).Text = text;
        world.FinishCreation(obj);
        return button;
    }

    /// <summary>
    /// Places the text box by its top-left corner in the parent and leaves the text for the caller
    /// to fill.
    /// </summary>
    public static UILabel Label(SceneObject parent, string name, Vector2 at, Vector2 size, float fontSize, Color color, TextAlign align)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.AddComponent<UIRect>().Place(Vector2.Zero, at, size, Vector2.Zero);
        var label = obj.AddComponent<UILabel>();
        label.FontSize = fontSize;
        label.Color = color;
        label.Align = align;
        // Only short centred boxes are centred vertically. The reward panel's description, 260
        // high, starts at the top like the left-aligned tile texts.
        label.VerticalAlign = align == TextAlign.Center && size.Y < 160f ? TextVerticalAlign.Middle : TextVerticalAlign.Top;
        label.RaycastTarget = false;
        return label;
    }
}
