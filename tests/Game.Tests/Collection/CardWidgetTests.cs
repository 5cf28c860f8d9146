/*
 * Drives the shipped card widget through a ticking world and checks its state, animations, skins,
 * texts, sounds and saves. Widgets wraps a CollectionFixture holding one rare card, and the tests
 * share its order of calls: build it, give the player a card with Own if needed, Make the widget,
 * Step a frame, Init it with the card, then call DisplayCard where the display matters. Time
 * passes only through Step or a direct world tick, so animations and count-ups are checked after
 * enough frames. The last test leaves the widget out and compares the shipped catalogue's skin
 * names with the art rig.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Audio;
using Cannonball.Engine.Core;
using Cannonball.Game.Collection;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Tests.Collection;

public sealed class CardWidgetTests
{
    const float Frame = 1f / 60f;

    /// <summary>The shipped card widget, with cards whose level-1 row costs 5 experience and 40 tickets.</summary>
    internal sealed class Widgets : IDisposable
    {
        public readonly CollectionFixture F = new();
        public PlayerInventory Inventory = null!;
        public readonly CollectibleCard Card = CollectionFixture.Powerup("flame", ActivatorRarity.Rare);

        /// <summary>
        /// Everything is authored before F.Start, because Start registers the catalogue as it
        /// stands at that moment. The card sits in both the plain list and the tier-one set.
        /// </summary>
        public Widgets(int accountLevel = 1)
        {
            Card.SkinName = "flaming_shot";
            Card.Name = "Flame";
            F.Catalogue.cards.Add(Card);
            F.TierOne.collectibleCards.Add(Card);
            // Rows are indexed by level, so a level-1 card reads the second row: 5 experience, 40
            // tickets, 10 experience granted. That 5 is the need shown in the experience texts
            // below.
            F.Catalogue.cardUpgradeCosts.rareUpgradeCosts = CollectionFixture.Rows((0, 0, 0), (5, 40, 10), (9, 80, 20), (0, 0, 0));
            // From level 1 on, an account level costs 1000 experience, so the small gains in these
            // tests leave the account level where the constructor set it.
            F.AccountRows(0, 1000);
            F.Start();
            // the cloud copy starts once the save system is there and runs the version patches over the cards
            for (int i = 0; i < 10; i++) F.World.Tick(Frame);
            // Read only after the ticks above, from the services and not from the value Start
            // returned, so the tests work on the inventory the services hold by then.
            Inventory = F.Services.LoadedInventory!;
            F.Services.AudioManager.Init();
            Inventory.GetCollectibleCard("account").SetupExperience(0, accountLevel);
        }

        /// <summary>
        /// Builds a new widget from the shipped asset on each call. The caller still has to Init
        /// it, and the tests step a frame before doing so.
        /// </summary>
        public LootObjectUI Make()
        {
            var o = F.World.GetSystem<AssetCatalogue>().Instantiate("ui/cards/card_widget");
            Assert.NotNull(o);
            return o!.GetComponent<LootObjectUI>()!;
        }

        /// <summary>Owns the card at rest with the given experience.</summary>
        public InventoryCard Own(int experience, int level = 1)
        {
            var record = Inventory.AddCollectibleCard(Card, true);
            record.SetupExperience(experience, level);
            // Comes last, so that the experience and level just set count as already shown and a
            // later display has no gain left over from the setup.
            record.ResetCardExperienceState();
            return record;
        }

        public void Step(float seconds)
        {
            // Ticks at least once for a positive time: Step(Frame) runs exactly one tick, since t
            // then equals the limit. Longer times run in whole frames, about 30 for half a second.
            for (float t = 0; t < seconds; t += Frame) F.World.Tick(Frame);
        }

        public List<string> Sounds()
        {
            // The cast holds only while the test world plays into a recording output. Repeated
            // names stay in the list, so a caller can count how often a sound was posted.
            var output = (RecordingSoundOutput)F.World.GetSystem<SoundEngine>().Output;
            return output.OfKind(SoundCallKind.Post).ConvertAll(c => c.Name);
        }

        public void Dispose() => F.Dispose();
    }

    public enum Setup { NotImplemented, AboveAccountLevel, AtAccountLevel, Owned }

    [Theory]
    [InlineData(Setup.NotImplemented, InventoryCardState.Hidden, "invisible", "unlocked")]
    [InlineData(Setup.AboveAccountLevel, InventoryCardState.Locked, "visible", "locked")]
    [InlineData(Setup.AtAccountLevel, InventoryCardState.Undiscovered, "visible", "unlocked")]
    [InlineData(Setup.Owned, InventoryCardState.Unlocked, "notreadytolevelup", "unlocked")]
    public void A_card_shows_by_its_state(Setup setup, InventoryCardState state, string trigger, string lockAnimation)
    {
        // Account level 3 is the pivot of the cases: a requirement of 4 locks the card, while 3 is
        // met and leaves it merely undiscovered.
        using var w = new Widgets(accountLevel: 3);
        var card = w.Card;
        // Swaps in a card that was never added to the catalogue; its reserved id is what hides it.
        if (setup == Setup.NotImplemented) card = CollectionFixture.Powerup(CollectibleCard.NotImplementedID);
        // Changed after registration, so the widget has to read the requirement from the card when
        // it displays it.
        card.requiredAccountLevel = setup == Setup.AboveAccountLevel ? 4 : 3;
        if (setup == Setup.Owned) w.Own(2);
        var widget = w.Make();
        w.Step(Frame);
        widget.Init(card, card.InventoryCard, null, null, true);
        widget.DisplayCard();
        w.Step(0.5f);

        Assert.Equal(state, widget.CardState);
        Assert.Equal(trigger, widget.LastFrameTrigger);
        Assert.Equal(lockAnimation, widget.frameLock!.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal(setup == Setup.Owned ? "1" : "", widget.levelText!.Text);
        Assert.Equal(setup != Setup.NotImplemented, widget.cardBody!.ActiveSelf);
        if (setup == Setup.AboveAccountLevel) Assert.Equal("Level: 4", widget.frameLock_text!.Text);
        // 2 is the experience given by Own, 5 the need from the level-1 cost row. The size tag
        // belongs to the text and shrinks the second number.
        if (setup == Setup.Owned) Assert.Equal("2/<size=80%>5", widget.currentExperienceText!.Text);
        // the card's art, animator and lock load without a complaint
        Assert.DoesNotContain(w.F.LogSink.Lines, l => l.Level >= Cannonball.Engine.Logging.LogLevel.Warning);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gain_past_the_need_counts_up_only_when_announced(bool announced)
    {
        // The card starts at 2 of 5 and gains 5, ending at 7. It stays at level 1 with the surplus
        // kept, waiting for the player to level it up.
        using var w = new Widgets();
        w.Own(2);
        var widget = w.Make();
        w.Step(Frame);
        widget.Init(w.Card, w.Card.InventoryCard, null, null, true);
        w.Step(0.2f);
        // Counted after Init, so that the comparison below covers only the gain and its display.
        int savesBefore = w.F.Saves;
        w.Inventory.IncreaseCardExperience(w.Card.ID, 5);
        // Announcing the gain is what starts the count-up. The inventory already holds the new
        // total in both cases, so the final text is the same.
        if (announced) widget.SetExperienceGain(5);
        widget.DisplayCard();
        Assert.Equal(announced, widget.LevelUpDisplaying); // without a count-up nothing waits
        // Two seconds are enough for the announced count-up to finish; unannounced, the card is
        // already at rest.
        w.Step(2f);

        Assert.False(widget.LevelUpDisplaying);
        Assert.Equal("7/<size=80%>5", widget.currentExperienceText!.Text);
        Assert.Equal(0, widget.currentBonusExp);
        Assert.Equal(savesBefore + 1, w.F.Saves); // the gain is consumed once and saved
        // The record's previous experience has caught up with the current one, which is why the
        // second display below has nothing to count.
        Assert.Equal(7, w.Card.InventoryCard!.PreviousCardExp);
        Assert.Equal("readytolevelup", widget.LastFrameTrigger);
        Assert.Equal("readytolevelup", widget.powerupArt!.AnimationState.GetCurrent(0)!.Animation.Name);
        var sounds = w.Sounds();
        Assert.Equal(announced ? 1 : 0, sounds.Count(s => s == LootObjectUI.ExpFullSound));
        // 3 steps up to the need, 2 past it
        Assert.Equal(announced ? 5 : 0, sounds.Count(s => s == LootObjectUI.ExpUpSound));

        // shown once: the next display is the card at rest
        widget.DisplayCard();
        Assert.False(widget.LevelUpDisplaying);
        Assert.Equal("7/<size=80%>5", widget.currentExperienceText!.Text);
    }

    /// <summary>
    /// Frame skins run one name behind the rarities at the top: Legendary uses "epic" and Mythic
    /// uses "legendary". For the art, an empty or blank skin name falls back to NeedsIcon, and a
    /// name the rig lacks falls back to BadString.
    /// </summary>
    [Theory]
    [InlineData(ActivatorRarity.Common, "flaming_shot", "normal", "flaming_shot")]
    [InlineData(ActivatorRarity.Rare, "", "rare", LootObjectUI.NeedsIcon)]
    [InlineData(ActivatorRarity.Legendary, " ", "epic", LootObjectUI.NeedsIcon)]
    [InlineData(ActivatorRarity.Mythic, "no_such_art", "legendary", LootObjectUI.BadString)]
    public void Frame_and_art_skins_follow_rarity_and_skin_name(ActivatorRarity rarity, string skinName, string frameSkin, string artSkin)
    {
        using var w = new Widgets();
        w.Card.activatorRarity = rarity;
        w.Card.SkinName = skinName;
        var widget = w.Make();
        w.Step(Frame);
        // The skins are set by Init alone, without a record and without DisplayCard, so rarity and
        // skin name must be on the card before this call.
        widget.Init(w.Card, null, null, null, true);
        w.Step(0.1f);
        Assert.Equal(frameSkin, widget.frameGraphic!.SkinName);
        Assert.Equal(frameSkin, widget.barGraphic!.SkinName);
        Assert.Equal(artSkin, widget.powerupArt!.SkinName);
        // Only the unknown name is logged; a blank one gets its fallback icon without this line.
        Assert.Equal(artSkin == LootObjectUI.BadString, w.F.LogSink.Contains("Skin not found: no_such_art"));
    }

    [Fact]
    public void A_tap_on_the_card_calls_its_handler_once()
    {
        using var w = new Widgets();
        var widget = w.Make();
        widget.GameObject.Position = new System.Numerics.Vector3(2f, 3f, 0f);
        w.Step(Frame);
        var tapped = new List<LootObjectUI>();
        widget.Init(w.Card, null, card => tapped.Add(card), null, true);
        var world = w.F.World;
        // With the widget at (2, 3), the point (2.5, 4) lies on the card and (3.5, 3) lies to its
        // right. Both are converted to screen points because raw input is given in those.
        var onCard = world.Camera.WorldToScreen(new System.Numerics.Vector2(2.5f, 4f));
        var beside = world.Camera.WorldToScreen(new System.Numerics.Vector2(3.5f, 3f));
        // A press and release beside the card must do nothing. A press, a held frame and a release
        // on it make one tap, so holding must not call the handler again.
        foreach (var (at, held) in new[] { (beside, true), (beside, false), (onCard, true), (onCard, true), (onCard, false) })
        {
            // Each input gets a tick of its own; applied together, the presses and releases would
            // not be seen as separate frames.
            world.Input.Apply(new Cannonball.Engine.Input.RawInput { Pointer = at, PointerHeld = held, PointerInside = true });
            world.Tick(Frame);
        }
        Assert.Equal(new[] { widget }, tapped);
    }

    [Fact]
    public void Every_catalogue_skin_has_its_art()
    {
        using var shipped = new ShippedCatalogue();
        var art = shipped.Catalogue.World.CreateObject("Art").AddComponent<SkeletonAnimation>();
        art.RigKey = "cards/card_art";
        art.Initialize(overwrite: true);
        // Blank names are left out because the widget draws its NeedsIcon art for them. Collecting
        // ids makes a failure list each card without art at once.
        var missing = shipped.Catalogue.cards.Where(c => !string.IsNullOrWhiteSpace(c.SkinName) && !art.HasSkin(c.SkinName)).Select(c => c.ID).ToList();
        Assert.Empty(missing);
        // The two fallback skins must exist in the rig too, or the widget would have nothing to
        // show for a blank or unknown name.
        Assert.True(art.HasSkin(LootObjectUI.NeedsIcon) && art.HasSkin(LootObjectUI.BadString));
    }
}
