/*
 * Runs the pirate panel from opening to confirmation. Init and OnEnable prepare it, and the
 * SpawnPirateSelect overload without parameters, run as a routine, selects the run's pirate and
 * brings the panel in. The arrows move pirateIndex and pirateCard at once, then SetPirateData
 * swaps the picture after the old pirate has left. StartGame acts on pirateCard: an owned card
 * becomes the run's pirate and either launches the level or closes the panel, while any other card
 * is handed to the shop before closing. Ownership is asked of the card each time, not stored here.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Game.Collection;
using Cannonball.Game.Liveops;
using Cannonball.Game.Shell;
using Cannonball.Game.UI.PlayMap;
using Cannonball.Game.UI.Shop;

namespace Cannonball.Game.UI.Menu;

/// <summary>
/// The panel in which the player picks the next run's pirate: pages through the pirate cards, confirms
/// an owned one (launching the island in launch mode) or opens the shop's details for one not owned.
/// </summary>
public sealed class PirateSelect : PiratePanel
{
    /// <summary>
    /// When true, confirming an owned pirate plays playLevel through playMapUI and the caption
    /// reads "PLAY"; when false, it only picks the pirate and closes, under "SELECT".
    /// </summary>
    public bool launchLevel;
    public PlayLevel? playLevel;
    public PlayMapUI? playMapUI;
    /// <summary>
    /// Used by StartGameCoroutine; StartGame launches through playMapUI instead.
    /// </summary>
    public NewRunMenu? newRunMenu;
    public ShopDetails? shopDetails;
    /// <summary>Brings up the shop, whose details panel shows a pirate that is not owned.</summary>
    public MenuManager? menuManager;
    public Shell.AudioManager? audioManager;
    public DifficultySelect? difficultySelect;
    /// <summary>Takes the presses meant for the menu behind while the panel is open.</summary>
    public SceneObject? inputBlocker;
    /// <summary>The line over a pirate not owned yet.</summary>
    public string lockedText = "<style=Negative>Locked</style>: buy this pirate in the shop to sail with it.";

    /// <summary>
    /// The page change started last, kept so that the next arrow press can stop it.
    /// </summary>
    Routine? pirateData;

    protected override void Awake()
    {
        MenuBinding.Bind(startRunButton, StartGame);
        MenuBinding.Bind(backButton, Close);
        MenuBinding.Bind(leftArrowButton, LeftArrow);
        MenuBinding.Bind(rightArrowButton, RightArrow);
    }

    /// <summary>
    /// Replaces pirateSelected with a callback that does nothing, so a handler has to be set after
    /// this call.
    /// </summary>
    public void Init(PlayMapUI map)
    {
        playMapUI = map;
        pirateSelected = static () => { };
        HideControls();
        audioManager = Managers.Instance.AudioManager;
    }

    void HideControls()
    {
        backButton?.SetActive(false);
        leftArrowButton?.SetActive(false);
        rightArrowButton?.SetActive(false);
    }

    protected override void OnEnable()
    {
        HideControls();
        // Without managers the audio manager already held is kept, and the sound calls skip a null
        // one.
        if (Managers.Exists) audioManager = Managers.Instance.AudioManager;
        shopDetails?.Init();
        StartRoutine(SetUp());
    }

    /// <summary>
    /// Jumps straight to the parked look, with no leaving animation, and releases the daily
    /// button's press flag as CloseArt does.
    /// </summary>
    protected override void OnDisable()
    {
        if (dailyButton != null) dailyButton.buttonPressed = false;
        backgroundFade?.SetAnimation(0, "offscreen", false);
        backButton?.SetActive(false);
        startRunButtonArt?.SetAnimation(0, "invisible", false);
        uiPanel?.SetAnimation(0, "idle_offscreen", false);
        pirateArt?.SetAnimation(0, "invisible", false);
        leftArrowButton?.SetActive(false);
        rightArrowButton?.SetActive(false);
    }

    /// <summary>
    /// Parks the pieces one after another, so a piece that is still inactive holds back those after
    /// it.
    /// </summary>
    IEnumerator SetUp()
    {
        yield return Park(backgroundFade, "offscreen");
        yield return Park(uiPanel, "idle_offscreen");
        yield return Park(pirateArt, "invisible");
        yield return Park(startRunButtonArt, "invisible");
    }

    static IEnumerator Park(HudArt? art, string animation)
    {
        // A missing piece ends its own wait at once; an inactive one is checked again every frame
        // until it can take the animation.
        if (art == null) yield break;
        while (!art.IsActiveAndEnabled) yield return null;
        art.SetAnimation(0, animation, false);
    }

    /// <summary>
    /// Plays one animation once and queues the looping one with the first one's length as its
    /// delay: a 0.5 second "spawn" is followed by "idle" at 0.5 seconds.
    /// </summary>
    static void PlayThenLoop(HudArt? art, string first, string loop)
    {
        if (art == null) return;
        art.SetAnimation(0, first, false);
        art.AddAnimation(loop, true, art.GetAnimationDuration(first));
    }

    static bool Owned(CollectibleCard card) => card.IsCardEnabled();

    /// <summary>
    /// The opening is spread over three waits of Step, 0.15 seconds each: panel and cannonball at
    /// 0, the pirate at 0.15, the start button's art and the arrows at 0.30, the back and start
    /// buttons at 0.45.
    /// </summary>
    public IEnumerator SpawnPirateSelect()
    {
        inputBlocker?.SetActive(true);
        SetPirateText();
        // Index 0 stands when there is no run pirate or the list does not hold it.
        pirateIndex = 0;
        var runPirate = Managers.Instance.RunManager.runPirate;
        // Compares IDs rather than references, so another instance of the same card still matches.
        // The loop runs to the end, so the last of several matches wins.
        for (int i = 0; i < pirates.Count; i++)
            if (runPirate != null && pirates[i] != null && pirates[i]!.CollectibleCardID == runPirate.CollectibleCardID) pirateIndex = i;
        // The list entry takes over from the card SetPirateText chose, which keeps pirateCard in
        // step with pirateIndex for paging. An empty list gives null.
        pirateCard = pirateIndex < pirates.Count ? pirates[pirateIndex] : null;
        SetupLeftArrow();
        SetupRightArrow();
        if (pirateCard != null)
        {
            ShowCard(pirateCard);
            if (title_text != null) title_text.Text = pirateCard.Name;
        }
        PlayThenLoop(cannonballSpine, "spawn", "idle");
        PlayThenLoop(backgroundFade, "appear", "idle");
        uiPanel?.SetAnimation(0, "spawn_fast", false);
        audioManager?.postEvent("play_ui_pirateselect_spawn", GameObject);
        yield return new WaitForSeconds(Step);
        PlayThenLoop(pirateArt, "switch_up", "idle_nochat");
        yield return new WaitForSeconds(Step);
        PlayThenLoop(startRunButtonArt, "appear", "idle");
        leftArrowButton?.SetActive(true);
        rightArrowButton?.SetActive(true);
        yield return new WaitForSeconds(Step);
        backButton?.SetActive(true);
        startRunButton?.SetActive(true);
        yield return null;
    }

    /// <summary>The free-play and daily buttons' opening: it shows nothing.</summary>
    public IEnumerator SpawnPirateSelect(NewRunMenu? runMenu, bool freePlay)
    {
        yield return null;
    }

    /// <summary>The description, tint and cannonball of a card; its caption and sound are the opening's or the page move's.</summary>
    void ShowCard(CollectibleCard card)
    {
        if (description_text != null) description_text.Text = card.GetTooltipString(true);
        if (pirateImage != null) pirateImage.Color = Owned(card) ? activeColor : inactiveColor;
        cannonballSpine?.SetSkin(card.cannonBallSkinName);
        // The slots are reset after the skin change so that they show the new skin's attachments
        // instead of keeping the old ones.
        cannonballSpine?.SetSlotsToSetupPose();
        pirateArt?.SetSkin(card.SkinName);
    }

    /// <summary>Shows the run's pirate; with none, the first pirate of the list stands in.</summary>
    public void SetPirateText()
    {
        var card = Managers.Instance.RunManager.runPirate ?? FirstPirate();
        pirateCard = card;
        if (card == null) return;
        ShowPirate(card, "PURCHASE!");
        startRunButtonArt?.SetSkin("large_blue");
        startRunButtonArt?.SetSlotsToSetupPose();
    }

    /// <summary>The pirate's name, kit and button caption; a pirate not owned says it is locked.</summary>
    void ShowPirate(CollectibleCard card, string purchaseCaption)
    {
        if (title_text != null) title_text.Text = card.Name;
        bool owned = Owned(card);
        if (owned)
        {
            audioManager?.postEvent(card.pirateSelectSound, GameObject);
            SetCaption(launchLevel ? "PLAY" : "SELECT");
        }
        else SetCaption(purchaseCaption);
        // Has to come before the locked line is added, because ShowCard overwrites the description
        // that the line is put in front of.
        ShowCard(card);
        if (!owned && description_text != null) description_text.Text = lockedText + "\n" + description_text.Text;
    }

    CollectibleCard? FirstPirate()
    {
        foreach (var p in pirates) if (p != null) return p;
        return null;
    }

    void SetCaption(string caption)
    {
        if (startRunButton_text != null) startRunButton_text.Text = caption;
    }

    /// <summary>
    /// The end-of-list look sits on track 1, apart from the click and idle animations that
    /// LeftArrow plays on track 0.
    /// </summary>
    public void SetupLeftArrow()
    {
        if (leftArrowArt == null) return;
        if (pirateIndex <= 0) leftArrowArt.SetAnimation(1, "inactive", false);
        else leftArrowArt.SetAnimation(1, string.Empty, false);
    }

    public void SetupRightArrow()
    {
        if (rightArrowArt == null) return;
        // With three pirates only index 2 is the end; an empty list compares 0 with -1 and is
        // inactive too.
        if (pirateIndex < pirates.Count - 1) rightArrowArt.SetAnimation(1, string.Empty, false);
        else rightArrowArt.SetAnimation(1, "inactive", false);
    }

    public void LeftArrow()
    {
        // Stops a page change still under way, so that two of them do not drive the same art and
        // labels at once.
        StopRoutine(pirateData);
        audioManager?.postEvent("play_ui_lefttab", GameObject);
        // At the first pirate the sound and the click still play, but the page stays.
        if (pirateIndex >= 1)
        {
            pirateIndex--;
            leftArrowEnd = false;
            pirateCard = pirates[pirateIndex];
            pirateData = StartRoutine(SetPirateData());
        }
        PlayThenLoop(leftArrowArt, "click", "idle");
    }

    public void RightArrow()
    {
        StopRoutine(pirateData);
        audioManager?.postEvent("play_ui_righttab", GameObject);
        // The last valid index is Count - 1: with three pirates, index 1 moves to 2, and index 2
        // stays.
        if (pirateIndex < pirates.Count - 1)
        {
            pirateIndex++;
            rightArrowEnd = false;
            pirateCard = pirates[pirateIndex];
            pirateData = StartRoutine(SetPirateData());
        }
        PlayThenLoop(rightArrowArt, "click", "idle");
    }

    IEnumerator SetPirateData()
    {
        SetupLeftArrow();
        SetupRightArrow();
        // pirateCard already names the new pirate while the old one is still on screen, so the
        // button is switched off to keep a press from confirming a pirate the player cannot see
        // yet.
        startRunButton?.SetActive(false);
        startRunButtonArt?.SetAnimation(0, "disappear", false);
        pirateArt?.SetAnimation(0, "switch_down", false);
        // The text and skin change only after the old pirate's leaving animation has run its
        // length; without pirate art the wait is zero.
        yield return new WaitForSeconds(pirateArt?.GetAnimationDuration("switch_down") ?? 0f);
        var card = pirateCard;
        if (card != null) ShowPirate(card, "Purchase!");
        startRunButtonArt?.SetSkin("large_blue");
        PlayThenLoop(cannonballSpine, "spawn", "idle");
        PlayThenLoop(pirateArt, "switch_up", "idle_nochat");
        PlayThenLoop(startRunButtonArt, "appear", "idle");
        // the button answers as soon as the new pirate shows, while it comes in
        startRunButton?.SetActive(true);
        yield return null;
    }

    public void StartGame()
    {
        var card = pirateCard;
        if (card == null) return;
        if (Owned(card))
        {
            // StartGameCoroutine holds this flag while it runs, so a press on an owned pirate is
            // ignored meanwhile.
            if (startGame) return;
            // Set before the callback and the launch, so both find the chosen pirate in the run
            // manager.
            Managers.Instance.RunManager.runPirate = card;
            pirateSelected();
            if (launchLevel)
            {
                startRunButtonArt?.SetAnimation(0, "pressed", false);
                if (playLevel != null) playMapUI?.PlayLevel(playLevel);
            }
            else Close();
            return;
        }
        // When the shop cannot show the card, ShowInShop logs an error and the panel closes all
        // the same.
        ShowInShop(card);
        startRunButtonArt?.SetAnimation(0, "notEnoughTickets", false);
        Close();
    }

    /// <summary>The pirate's product in the shop's details panel, the shop brought up first when it is not on screen.</summary>
    void ShowInShop(CollectibleCard card)
    {
        if (card.IAPobject == null || shopDetails == null || menuManager == null)
        {
            Log.Error("PIRATE SELECT: " + card.CollectibleCardID + " cannot be shown in the shop: "
                + (card.IAPobject == null ? "the card has no product" : "the panel has no shop to show it in"));
            return;
        }
        // the menu runs it: closing the panel stops the panel's own routines
        menuManager.StartRoutine(OpenInShop(card.IAPobject, shopDetails, menuManager));
    }

    /// <summary>
    /// Waits frame by frame, without a time limit, until the details panel is active and
    /// initialized, then opens the product. The screen is switched only if that panel is not
    /// already active.
    /// </summary>
    static IEnumerator OpenInShop(IAPobject product, ShopDetails details, MenuManager menu)
    {
        if (!details.IsActiveAndEnabled) menu.SetCanvasGroupActive((int)MenuManager.menuIndex.Shop);
        // the shop sets its panel off screen as it opens: the product is shown once that is done, as a
        // press on its tile in the shop shows it (the panel keeps its page arrows off in a single view)
        while (!details.IsActiveAndEnabled || !details.initialized) yield return null;
        details.Open(product);
    }

    /// <summary>
    /// Another way to confirm: it waits out the "pressed" animation and launches through
    /// newRunMenu. A card not owned opens its product in shopDetails directly, without changing
    /// screens or closing this panel.
    /// </summary>
    public IEnumerator StartGameCoroutine()
    {
        startGame = true;
        var card = pirateCard;
        if (card != null && Owned(card))
        {
            audioManager?.postEvent("Play_ui_PirateSelect_StartRun", GameObject);
            startRunButtonArt?.SetAnimation(0, "pressed", false);
            uiPanel?.SetAnimation(0, "pirate_pick", false);
            yield return new WaitForSeconds(startRunButtonArt?.GetAnimationDuration("pressed") ?? 0f);
            newRunMenu?.Play();
        }
        else if (card != null)
        {
            if (card.IAPobject != null) shopDetails?.Open(card.IAPobject);
            audioManager?.postEvent("Play_ui_PirateSelect_StartRun_Locked", GameObject);
            startRunButtonArt?.SetAnimation(0, "notEnoughTickets", false);
        }
        startGame = false;
        yield return null;
    }

    public void Close()
    {
        audioManager?.postEvent("play_ui_pirateselect_despawn", GameObject);
        // Stops the panel's routines as well, so an opening closed halfway cannot switch its
        // controls back on afterwards.
        CloseArt();
        startRunButton?.SetActive(false);
        inputBlocker?.SetActive(false);
    }

    public string SetString(CollectibleCard card) => card.GetTooltipString(true);
}
