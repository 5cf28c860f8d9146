/*
 * Lets the player step through the difficulties that a card's level unlocks and passes the choice
 * to the run manager. Each enable runs Spawn, which rebuilds the list and starts Appear; once the
 * arrow art is ready and a short delay has passed, Appear shows the buttons and starts
 * SetDifficulty. The arrows move difficultyIndex and start SetDifficulty again, which turns the
 * index into the text shown, the run setting and the win streak display. The tooltip is separate
 * and reads its bonuses from the run manager's settings.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Menu;

/// <summary>
/// The difficulty placard: the difficulties the owned level of one card unlocks, the hardest preselected;
/// every choice goes straight into the run manager, which the island's launch uses.
/// </summary>
public sealed class DifficultySelect : Component
{
    public List<GameDifficulty> gameDifficulties = new() { GameDifficulty.Easy, GameDifficulty.Medium, GameDifficulty.Hard };
    public int difficultyIndex;
    public CollectibleCard? difficultyCard;
    public InventoryCard? inventoryCard;
    public HudArt? plackard;
    public string pressed = "pressed_difficulty";
    public UILabel? difficultyText;
    public string gamedifficultyEasy = "Normal", gamedifficultyMedium = "Nightmare", gamedifficultyHard = "Heck!";
    public TooltipGeneric? tooltipGeneric;
    public string tooltipHeadline = "", tooltipDescription = "";
    public HudArt? leftArrowArt, rightArrowArt;
    public SceneObject? tooltipButton, leftarrowButton, rightarrowButton;
    public WinStreakUI? winStreak;
    public bool leftArrowEnd, rightArrowEnd;

    protected override void Awake()
    {
        MenuBinding.Bind(leftarrowButton, LeftArrow);
        MenuBinding.Bind(rightarrowButton, RightArrow);
        MenuBinding.Bind(tooltipButton, SpawnTooltip);
    }

    protected override void OnEnable() => Spawn();

    /// <summary>
    /// Hides the buttons and sets the offscreen idle at once, so the next enable begins hidden
    /// until Appear shows them. Despawn plays the exit animation instead.
    /// </summary>
    protected override void OnDisable()
    {
        SetButtons(false);
        plackard?.SetAnimation(0, "idle_offscreen", false);
    }

    public void Spawn()
    {
        // Stands only when no card is set: PopulateDifficultyList then returns early, keeping the
        // list as it is, and the first entry is selected.
        difficultyIndex = 0;
        PopulateDifficultyList();
        StartRoutine(Appear());
    }

    public void Despawn()
    {
        SetButtons(false);
        plackard?.SetAnimation(0, "offscreen_difficulty", false);
    }

    public void SetButtons(bool shown)
    {
        tooltipButton?.SetActive(shown);
        leftarrowButton?.SetActive(shown);
        rightarrowButton?.SetActive(shown);
    }

    /// <summary>
    /// The list the card's owned level unlocks. A card not owned, or at a level outside 1 to 3, gives the
    /// first difficulty alone (logged): the placard always has an entry to show and select.
    /// </summary>
    public void PopulateDifficultyList()
    {
        if (difficultyCard == null) return;
        gameDifficulties.Clear();
        var inventory = Managers.Exists ? Managers.Instance.LoadedInventory : null;
        // No managers, no inventory or no ownership all end in a null card, which becomes level 0
        // and takes the fallback below.
        inventoryCard = inventory != null && inventory.OwnsCollectibleCard(difficultyCard.ID) ? inventory.GetCollectibleCard(difficultyCard.ID) : null;
        int level = inventoryCard?.level ?? 0;
        // A level above the range also falls back to 1 and does not unlock everything: level 4
        // offers Easy alone, just as level 0 does.
        if (level is < 1 or > 3)
        {
            Log.Warning("DIFFICULTY: the card '" + difficultyCard.ID + "' is " + (inventoryCard == null ? "not owned" : "at level " + level) + "; only the first difficulty is offered.");
            level = 1;
        }
        gameDifficulties.Add(GameDifficulty.Easy);
        if (level >= 2) gameDifficulties.Add(GameDifficulty.Medium);
        if (level >= 3) gameDifficulties.Add(GameDifficulty.Hard);
        // Entries are added from easiest to hardest, one per level, so this is the last index:
        // level 2 gives Easy and Medium with index 1, Medium.
        difficultyIndex = level - 1;
    }

    /// <summary>
    /// The selection reaches the run manager only after this wait, because SetDifficulty is started
    /// at its end. Both arrows must be ready, then 0.3 seconds pass.
    /// </summary>
    IEnumerator Appear()
    {
        while (!Ready(leftArrowArt) || !Ready(rightArrowArt)) yield return null;
        yield return new WaitForSeconds(0.3f);
        SetButtons(true);
        StartRoutine(SetDifficulty());
        yield return null;
    }

    /// <summary>
    /// A missing arrow counts as ready; otherwise Appear would wait for it forever.
    /// </summary>
    static bool Ready(HudArt? art) => art == null || art.IsActiveAndEnabled;

    IEnumerator SetDifficulty()
    {
        SetArrows();
        plackard?.SetAnimation(0, pressed, false);
        // Must come before the clamp: with an empty list the upper bound would be -1, below the
        // lower bound, and Math.Clamp would throw.
        if (gameDifficulties.Count == 0) yield break;
        difficultyIndex = Math.Clamp(difficultyIndex, 0, gameDifficulties.Count - 1);
        var selected = gameDifficulties[difficultyIndex];
        if (difficultyText != null) difficultyText.Text = NameOf(selected);
        Managers.Instance.RunManager.SetDifficulty(selected);
        // Index 2 exists only in a list of three, so with the list built here this is true for
        // Hard alone.
        winStreak?.SetWinStreakUI(difficultyIndex == 2);
        yield return null;
    }

    public string NameOf(GameDifficulty difficulty) => difficulty switch
    {
        GameDifficulty.Easy => gamedifficultyEasy,
        GameDifficulty.Medium => gamedifficultyMedium,
        GameDifficulty.Hard => gamedifficultyHard,
        GameDifficulty.All => "GameDifficulty.All",
        _ => "GameDifficulty.Default",
    };

    /// <summary>
    /// Marks which directions still have an entry. With three entries, index 0 lights the right
    /// arrow, 1 both and 2 the left.
    /// </summary>
    void SetArrows()
    {
        int count = gameDifficulties.Count;
        string left, right;
        // Tested first, since a single entry at index 0 would otherwise light the right arrow.
        if (count <= 1) { left = "inactive"; right = "inactive"; }
        else if (difficultyIndex <= 0) { left = "inactive"; right = "active"; }
        else if (difficultyIndex >= count - 1) { left = "active"; right = "inactive"; }
        else { left = "active"; right = "active"; }
        // Uses track 1, apart from the click and idle that Click plays on track 0; ArtTrackLook
        // reads this track to dim an arrow.
        leftArrowArt?.SetAnimation(1, left, false);
        rightArrowArt?.SetAnimation(1, right, false);
    }

    public void LeftArrow()
    {
        // The list does not wrap: at the first entry only the arrow looks are refreshed, and the
        // click still plays.
        if (difficultyIndex == 0) SetArrows();
        else
        {
            difficultyIndex--;
            leftArrowEnd = false;
            StartRoutine(SetDifficulty());
        }
        Click(leftArrowArt);
    }

    public void RightArrow()
    {
        // Also false for an empty list, where the bound is -1, so the index stays put.
        if (difficultyIndex < gameDifficulties.Count - 1)
        {
            difficultyIndex++;
            rightArrowEnd = false;
            StartRoutine(SetDifficulty());
        }
        else SetArrows();
        Click(rightArrowArt);
    }

    /// <summary>
    /// Plays the click once and queues the looping idle to follow after the click's duration.
    /// </summary>
    static void Click(HudArt? art)
    {
        if (art == null) return;
        art.SetAnimation(0, "click", false);
        art.AddAnimation("idle", true, art.GetAnimationDuration("click"));
    }

    public void SpawnTooltip() => tooltipGeneric?.SpawnTooltipLarge(tooltipHeadline, TooltipText());

    /// <summary>The score and ticket bonuses of the three difficulties over the easy one.</summary>
    public string TooltipText()
    {
        var runs = Managers.Instance.RunManager;
        var easy = runs.easyDifficulty;
        var medium = runs.mediumDifficulty;
        var hard = runs.hardDifficulty;
        // Gives the bonus as the difference from easy, or 0 when either settings object is
        // missing. A modifier of 1.5 against 1 gives 0.5, which Percent turns into 50.
        float Diff(Levels.DifficultySettings? x, Func<Levels.DifficultySettings, float> pick) => x == null || easy == null ? 0f : pick(x) - pick(easy);
        return tooltipDescription
            + "\n \n <style=Gold><size=125%>Normal</style></size>\n Score: <style=Bonus>" + "Base" + "</style>\n Tickets: <style=Bonus>" + "Base"
            + "</style>\n \n <style=Gold><size=125%>Nightmare</style></size>\n Score: <style=Bonus>+" + Percent(Diff(medium, d => d.scoreMod))
            + "%</style>\n Tickets: <style=Bonus>+" + Percent(Diff(medium, d => d.ticketPayoutMod))
            + "%</style>\n \n <style=Gold><size=125%>Heck</style></size>\n Score: <style=Bonus>+" + Percent(Diff(hard, d => d.scoreMod))
            + "%</style>\n Tickets: <style=Bonus>+" + Percent(Diff(hard, d => d.ticketPayoutMod)) + "%</style>";
    }

    /// <summary>x × 100 in general format (up to 7 significant digits).</summary>
    public static string Percent(float x) => (x * 100f).ToString("G7", CultureInfo.InvariantCulture);
}
