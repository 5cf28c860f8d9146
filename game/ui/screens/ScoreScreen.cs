/*
 * Runs the end of a level as routines started by StartRewardScreen. A tutorial run, or showScore
 * off, sends analytics, records the outcome, opens the chest and goes home. Otherwise the chest
 * comes first, then the outcome, then the tally, which ends by showing the next button. A press
 * there either leaves or, when a card was granted on a completed win, celebrates it and pays
 * streak tickets, so that the following press leaves. The clicks field gates the presses, while
 * runRecorded and streakTicketsCredited, cleared at each start, keep a win's streak and tickets
 * from being counted twice.
 */
using System.Collections;
using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Liveops.Online;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Story;
using PlimsyDrops;
using Cannonball.Game.UI.Shop;
using Cannonball.Game.UI.Checkins;

namespace Cannonball.Game.UI;

/// <summary>
/// Closes every level: opens the level's one chest, records the run's outcome and either goes home at
/// once (reward path) or tallies the run row by row and waits for the next button (tally path).
/// </summary>
public partial class ScoreScreen : Component
{
    public const string ScoreFormat = "{0:n0}";
    /// <summary>
    /// The size tags shrink the slash and then the total, so rank 12 of 340 reads as a large 12
    /// followed by a small 340.
    /// </summary>
    public const string RankFormat = "{0}<size=70%>/<size=50%>{1}";
    public const string NoRank = "???";
    /// <summary>
    /// Parked in clicks while a press is being handled; it only has to differ from 0 and 1, the two
    /// values NextButtonRoutine acts on.
    /// </summary>
    public const int Busy = 10000;

    public bool showScore;
    public HudArt? scoreScreen;
    public string appear = "appear", disappear = "disappear", offscreen = "offscreen";
    /// <summary>
    /// Seconds between the start of the card celebration and the moment a second press is accepted.
    /// </summary>
    public float waitTime = 0.25f;
    /// <summary>
    /// Seconds held after each tally step, and once more between the screen's appearance and the
    /// first row.
    /// </summary>
    public float scoreDelay = 0.15f;

    public SceneObject? victoryBonus, goldBonus, hardFights, champions, finalScore, rank, damageTaken, bonusPoints;
    /// <summary>
    /// The names do not all match the rows: the time labels show the hard rooms cleared and their
    /// score, and the unit labels show the champion rooms.
    /// </summary>
    public UILabel? victory_condition_text, victory_text, gold_current_text, gold_text, time_current_text, time_text,
        unit_current_text, unit_text, score_text, rank_text, damage_text, points_text;
    public string empty = string.Empty;
    /// <summary>The chapter's headline and its boss fight's line, handed in by a victory cutscene.</summary>
    public UILabel? chapter_text, bossfight_text;

    public HudArt? nextButton;
    public SceneObject? buttonInteract;
    public TicketCounter? ticketCounter;
    public TicketReward? ticketReward;
    public ShopCelebration? shopCelebration;
    public CollectibleCard? difficultyCard;

    /// <summary>
    /// State of the next button: 0 waits for the first press, Busy ignores presses, and 1 means the
    /// celebration has been shown and the next press leaves.
    /// </summary>
    public int clicks;
    public int ticketsGranted;
    /// <summary>
    /// Ticket balance read just before the streak's tickets are added; TicketBonusCountUp starts
    /// the counter from it.
    /// </summary>
    public int oldTicketCount;
    public bool scoreDisplayFinished;
    /// <summary>
    /// Set with rewardCard when a card is given; NextButtonRoutine needs it to choose the
    /// celebration over leaving at once.
    /// </summary>
    public bool cardGranted;
    public CollectibleCard? rewardCard;
    public AudioManager? audioManager;
    public Story.Cutscene? currentCutscene;
    public Story.Cutscene? CurrentCutScene { get => currentCutscene; set => currentCutscene = value; }

    /// <summary>How many times the HUD started this screen.</summary>
    public int rewardScreensStarted;
    /// <summary>True once a won run's streak, card and analytics are recorded, so they happen once per display.</summary>
    public bool runRecorded;
    /// <summary>True once the win-streak level's tickets are credited, so a second celebration cannot pay twice.</summary>
    public bool streakTicketsCredited;

    // optional: the score screen is also laid out in scenes without the services object, where the music is not told
    MusicManager? musicManager;

    // optional: a level laid out without rooms has no HUD and no win streak
    static LevelGameUI? Hud => LevelManagers.Instance.hud;
    static WinStreakSettings? WinStreak => LevelManagers.Instance.winStreakSettings;

    protected override void Awake()
    {
        musicManager = Managers.Exists ? Managers.Instance.MusicManager : null;
        var press = buttonInteract?.GetComponent<UIButton>();
        if (press == null) return;
        // Removing before adding keeps a single binding if this runs again; with two, one click
        // would start NextButtonRoutine twice.
        press.OnClick.RemoveListener(NextButtonPress);
        press.OnClick.AddListener(NextButtonPress);
    }

    protected override void Start() => ResetScoreScreen();

    public void Init(AudioManager audioManager) => this.audioManager = audioManager;

    /// <summary>
    /// Read from the global game state at each use and not stored, so the state must stay unchanged
    /// until the chest, the outcome and the next button have all consulted it.
    /// </summary>
    static bool Lost => GameManager.currentGameState == GameManager.GameState.GameOver;
    static RunManager Run => Managers.Instance.RunManager;
    /// <summary>
    /// A run without a total difficulty counts as Easy, both for its recorded outcome and in the
    /// analytics.
    /// </summary>
    static GameDifficulty RunDifficulty => Run.totalDifficulty?.Difficulty ?? GameDifficulty.Easy;

    /// <summary>
    /// Clears the per-display flags before any routine starts, since the routines test them. A
    /// tutorial run takes the reward path even with showScore on, so it never shows the tally.
    /// </summary>
    public virtual void StartRewardScreen()
    {
        rewardScreensStarted++;
        runRecorded = false;
        streakTicketsCredited = false;
        ticketsGranted = 0;
        HandleTutorial();
        if (!Run.tutorial && showScore) StartRoutine(StartScoreScreen());
        else StartRoutine(RewardEnumerator());
    }

    public virtual void ResetScoreScreen()
    {
        // Back to 0 so that the next display accepts a first press again.
        clicks = 0;
        Show(hardFights, false); Show(goldBonus, false); Show(champions, false); Show(damageTaken, false);
        Show(bonusPoints, false); Show(finalScore, false); Show(rank, false); Show(buttonInteract, false);
        foreach (var label in new[] { time_text, time_current_text, gold_text, gold_current_text, unit_text, unit_current_text, damage_text, points_text, score_text, rank_text })
            Write(label, empty);
    }

    public virtual IEnumerator DespawnScoreScreen()
    {
        scoreScreen?.SetAnimation(0, disappear, false);
        ticketCounter?.Invisible();
        // The rows stay filled for this second so that the disappear animation can play with its
        // content; only then are they cleared and the art parked offscreen.
        yield return new WaitForSeconds(1f);
        ResetScoreScreen();
        scoreScreen?.SetAnimation(0, offscreen, false);
    }

    public void HandleTutorial()
    {
        if (!Run.tutorial) return;
        var level = LevelManagers.Instance;
        float time = level.GameManager.RaidTime;
        AnalyticsManager.TutorialResult(!Lost, level.RaidScore.RoomsCleared, time, RaidTimer.FormatRaidTime(time));
    }

    /// <summary>The run's analytics, sent as "complete_run" and as the level's own win or loss event.</summary>
    public void SendRunData()
    {
        var level = LevelManagers.Instance;
        var run = Run;
        // The saves may be missing; the account fields then go out as empty strings and the event
        // is still sent.
        var account = Managers.Instance.StartedSaves?.AccountSaveState;
        float time = level.GameManager.RaidTime;
        var room = level.LevelManager.CurrentSubRoom;
        string levelId = run.currentLevelDifficultySettings?.iD ?? "BAD_ID";
        bool victory = !Lost;
        var data = new Dictionary<string, object?>
        {
            ["level_id"] = levelId,
            ["account_id"] = account?.accountId.ToString() ?? string.Empty,
            ["user_name"] = account?.userName ?? string.Empty,
            ["pirate"] = run.runPirate?.CollectibleCardID ?? string.Empty,
            ["time"] = time,
            ["raid_time"] = RaidTimer.FormatRaidTime(time),
            ["victory"] = victory,
            ["difficulty"] = DifficultySettings.DifficultyString(RunDifficulty),
            ["room_name"] = room != null ? room.GameObject.Name : string.Empty,
            ["room_difficulty"] = room != null ? room.subroomDifficulty.ToString() : string.Empty,
            ["rooms_won"] = level.LevelManager.roomsWon,
        };
        // Both events share one dictionary, so they carry identical values for the run.
        AnalyticsManager.RunCompleteData(data);
        AnalyticsManager.LevelCompleteData(levelId, victory, data);
    }

    public void WinStreakReward()
    {
        // A loss, a level without streak settings or a streak level that carries no card leaves
        // cardGranted and rewardCard as they were.
        if (Lost || LevelManagers.Instance.winStreakSettings is not { } settings) return;
        var reward = settings.GetLevelCardReward();
        if (!reward.IsCardRewardLevel()) return;
        reward.GrantCardReward();
        cardGranted = true;
        rewardCard = reward.rewardCard;
    }

    public void VictoryCardReward()
    {
        if (Lost || Run.tutorial || difficultyCard == null) return;
        int level = difficultyCard.CurrentCardLevel();
        var difficulty = RunDifficulty;
        // The card must stand exactly at the step the difficulty raises: Easy grants at card level
        // 1 and Medium at 2, so an Easy win with the card already at level 2 gives nothing.
        if (!((difficulty == GameDifficulty.Easy && level == 1) || (difficulty == GameDifficulty.Medium && level == 2))) return;
        cardGranted = true;
        rewardCard = difficultyCard;
        Managers.Instance.LoadedInventory?.CollectibleCardPurchase(difficultyCard);
    }

    /// <summary>Opens the level's one chest; every chest collected in the level only adds bonus cards and tickets to it.</summary>
    public IEnumerator HandleReward()
    {
        // The display is optional: without one the chest's results are still drawn below, and only
        // the showing is skipped.
        var display = Hud?.cardDropDisplay;
        if (display != null)
        {
            // the set-up waits on the collect button's art, which the HUD's rest state hides; it hides it again itself
            display.GameObject.SetActive(true);
            display.buttonObject?.SetActive(true);
            yield return display.InitRoutine();
        }
        yield return null;
        display?.SpawnPlatform();

        var run = Run;
        var state = LevelManagers.Instance.LevelState;
        var levelSettings = run.currentLevelDifficultySettings;
        // The level's own settings decide the treasure class; the account-wide helper is asked
        // only when the run has no level settings.
        int treasureClass = levelSettings?.GetTreasureClass() ?? GameStateHelpers.CurrentTreasureClass();
        int common = state.commonChests, rare = state.rareChests, legendary = state.legendaryChests;
        var drops = Managers.Instance.DropsManager;
        int ticketSum = 0, cardSum = 0;
        // Summed before the counters are zeroed, because both the loop and the decision to open a
        // chest after a loss depend on it.
        int collected = common + rare + legendary;
        // every collected chest is valued as a wooden one, whatever its tier
        for (int i = 0; i < collected; i++)
        {
            ticketSum += drops.NumberOfTickets(ChestType.Wood, treasureClass);
            cardSum += drops.NumberOfCards(ChestType.Wood, treasureClass);
        }
        // Zeroed once copied, so another pass over the same level state cannot turn these chests
        // into a bonus again.
        state.commonChests = state.rareChests = state.legendaryChests = 0;
        float bonus = levelSettings?.GetTreasureBonusMod() ?? 0f;
        // Halves go to the even number: with a bonus of 0.5, 5 tickets give 2.5 and round to 2,
        // while 7 give 3.5 and round to 4. Without level settings the bonus is 0 and nothing is
        // added.
        int bonusTickets = (int)Math.Round(bonus * ticketSum, MidpointRounding.ToEven);
        int bonusCards = (int)Math.Round(bonus * cardSum, MidpointRounding.ToEven);

        // A win opens a chest even if none was collected; a loss needs at least one. Losing with
        // two rare chests opens a single wooden one, carrying the bonus worked out from both.
        bool open = !Lost || collected > 0;
        if (open)
        {
            var chestType = Lost ? ChestType.Wood : (run.totalDifficulty?.GetReward() ?? new LevelDifficultyReward()).chestLevel;
            var results = drops.GetChestDropResults(chestType, treasureClass, bonusCards, bonusTickets);
            if (display != null) yield return display.DisplayDropCardsRoutine(results);
        }
        // Called even when no chest was opened, because the platform was brought in above
        // regardless.
        display?.OutroPlatform(false);
    }

    IEnumerator RewardEnumerator()
    {
        // Sent first and here, hence the true passed to RecordOutcome, which would otherwise send
        // the same run a second time.
        SendRunData();
        HideCutsceneMask();
        RecordOutcome(true);
        yield return HandleReward();
        LevelManagers.Instance.GameManager.ReturnToHome();
    }

    /// <summary>
    /// The outcome, the play-map victory and, on a win, the streak, the streak card and the analytics;
    /// the tally path records the same so that a shown tally loses none of it.
    /// </summary>
    void RecordOutcome(bool analyticsSent)
    {
        var difficulty = RunDifficulty;
        if (Lost)
        {
            GameStateHelpers.SetRunOutcome(difficulty, RunOutcome.Loss);
            if (!analyticsSent) SendRunData();
            // A loss ends here: the streak is not advanced and no card is given.
            return;
        }
        GameStateHelpers.SetRunOutcome(difficulty, RunOutcome.Win);
        Run.currentLevelDifficultySettings?.LevelVictory();
        if (runRecorded) return;
        runRecorded = true;
        if (!analyticsSent) SendRunData();
        // The streak moves before the reward is looked up, so WinStreakReward asks the settings
        // about the streak with this win included.
        WinStreak?.AddToWinStreak();
        WinStreakReward();
    }

    static void HideCutsceneMask()
    {
        var mask = Hud?.cutSceneController?.cutSceneMask;
        mask?.SetActive(false);
    }

    public static string FormatScore(float value) => string.Format(CultureInfo.CurrentCulture, ScoreFormat, value);

    /// <summary>"???" until the service has answered with a rank of 0 or more.</summary>
    public static string RankText(SubmittedScoreRank submitted) =>
        submitted.rank >= 0 ? string.Format(CultureInfo.CurrentCulture, RankFormat, submitted.rank, submitted.ranks) : NoRank;

    /// <summary>
    /// The chest is played out before the outcome is recorded and the tally appears. The 17 steps
    /// at the default 0.15 seconds take at least 2.55 seconds, and the button object is activated
    /// only after the last, so it cannot be pressed mid-tally.
    /// </summary>
    public IEnumerator StartScoreScreen()
    {
        HideCutsceneMask();
        yield return HandleReward();
        musicManager?.postMusicState("MX_In_Game_Location", "ScoreScreen");
        RecordOutcome(false);
        clicks = 0;
        scoreScreen?.SetAnimation(0, appear, false);
        // Waits out the appear animation so the rows do not start on a half-drawn panel; without
        // art the wait is zero.
        yield return new WaitForSeconds(scoreScreen?.GetAnimationDuration(appear) ?? 0f);
        yield return new WaitForSeconds(scoreDelay);

        var score = LevelManagers.Instance.RaidScore;
        var state = LevelManagers.Instance.LevelState;
        yield return Step(() => Show(victoryBonus, true), "Play_ui_01_TimeBonus");
        yield return Step(() => Write(victory_condition_text, score.victoryBonus ? "yep" : "nope"), null);
        yield return Step(() => Write(victory_text, FormatScore(score.victoryBonusScore)), "Play_ui_02_TimeText");
        yield return Step(() => Show(goldBonus, true), "Play_ui_03_GoldBonus");
        yield return Step(() => Write(gold_current_text, FormatScore(state.goldTotal)), null);
        yield return Step(() => Write(gold_text, FormatScore(score.totalGoldScore)), "Play_ui_04_GoldText");
        yield return Step(() => Show(hardFights, true), "Play_ui_01_TimeBonus");
        yield return Step(() => Write(time_current_text, state.hardRoomsCleared.ToString(CultureInfo.InvariantCulture)), null);
        yield return Step(() => Write(time_text, FormatScore(score.hardRoomsClearedScore)), "Play_ui_02_TimeText");
        yield return Step(() => Show(champions, true), "Play_ui_05_UnitsKilled");
        yield return Step(() => Write(unit_current_text, state.championRoomsCleared.ToString(CultureInfo.InvariantCulture)), null);
        yield return Step(() => Write(unit_text, FormatScore(score.championRoomsClearedScore)), "Play_ui_06_UnitsText");
        yield return Step(() => Show(finalScore, true), "Play_ui_11_FinalScore");
        // the rank is read now: a submission answering later is not shown
        string rankText = NoRank;
        yield return Step(() =>
        {
            // Written without digit grouping, unlike the row scores that go through FormatScore.
            Write(score_text, score.finalScore.ToString(CultureInfo.InvariantCulture));
            rankText = RankText(score.submittedScoreRank);
        }, "Play_ui_12_FinalText");
        yield return Step(() => Show(rank, true), "Play_ui_13_Rank");
        yield return Step(() => Write(rank_text, rankText), "Play_ui_14_RankText");
        yield return Step(() => nextButton?.SetAnimation(0, "appear", false), "Play_ui_NextButton");
        Show(buttonInteract, true);
    }

    /// <summary>
    /// The action runs when the step is reached and not when it is built, so each row shows the
    /// score as it stands at that moment. A null sound keeps the step silent but not shorter.
    /// </summary>
    IEnumerator Step(Action show, string? sound)
    {
        show();
        if (sound != null) PlaySounds(sound);
        yield return new WaitForSeconds(scoreDelay);
    }

    public void NextButtonPress() => StartRoutine(NextButtonRoutine());

    IEnumerator NextButtonRoutine()
    {
        if (nextButton != null)
        {
            nextButton.SetAnimation(0, "click_fast", false);
            // Queued behind the click by that animation's length, so the button settles into its
            // idle loop. This plays for ignored presses too.
            nextButton.AddAnimation("idle_active", true, nextButton.GetAnimationDuration("click_fast"));
        }
        if (clicks == 1)
        {
            clicks = Busy;
            Leave();
            yield break;
        }
        if (clicks != 0) yield break;
        // Locked before anything is started, so a quick second press cannot start another
        // celebration or leave twice. When no celebration follows, it stays locked while the
        // screen leaves.
        clicks = Busy;
        if (LevelManagers.Instance.GameManager.Complete && !Lost && cardGranted)
        {
            if (rewardCard != null) shopCelebration?.CelebrateWinStreak(rewardCard);
            ticketReward?.TicketOutro();
            // Must come before the count-up starts, which reads the old balance and the granted
            // amount set here.
            CreditStreakTickets();
            StartRoutine(TicketBonusCountUp());
            yield return new WaitForSeconds(waitTime);
            clicks = 1;
            yield break;
        }
        Leave();
    }

    // the count-up only animates, so the streak's tickets are paid here, once, as they are shown
    void CreditStreakTickets()
    {
        int tickets = WinStreak?.winStreakLevel.ticketRewards ?? 0;
        ticketsGranted += tickets;
        // the count-up starts from the balance the account held before these tickets
        oldTicketCount = GameStateHelpers.GetTickets();
        // With 40 tickets held and 5 for the streak, the counter starts at 40, is told of 5 more,
        // and the account is credited once.
        if (streakTicketsCredited || tickets <= 0) return;
        streakTicketsCredited = true;
        GameStateHelpers.AddTickets(tickets, true);
    }

    void Leave()
    {
        Show(buttonInteract, false);
        // once a victory cutscene hands over, this screen is the only way home, whatever the level's state
        var gameManager = LevelManagers.Instance.GameManager;
        // A win whose level is not yet complete is first reported as displayed; a loss or a
        // completed level goes straight home.
        if (!gameManager.Complete && !Lost)
        {
            gameManager.ScoreDisplayed();
            Log.Info("SCORESCREEN: next pressed before the level completed; returning home.");
        }
        gameManager.ReturnToHome();
    }

    public IEnumerator TicketBonusCountUp()
    {
        if (ticketCounter != null)
        {
            ticketCounter.GameObject.SetActive(true);
            // The counter's own routine sets spawned, and the loop below waits for it so that the
            // starting balance is written to a counter already on screen.
            StartRoutine(ticketCounter.SpawnTicketFrame(oldTicketCount));
            while (!ticketCounter.spawned) yield return null;
            ticketCounter.SetCurrencyAmount(oldTicketCount);
        }
        yield return new WaitForSeconds(0.5f);
        ticketCounter?.TicketAdded(ticketsGranted);
        yield return new WaitForSeconds(1f);
        scoreDisplayFinished = true;
        yield return null;
    }

    public void PlaySounds(string eventName)
    {
        // Skipped without the services object, so the tally can still run silently in such a
        // scene.
        if (Managers.Exists) Managers.Instance.AudioManager.postEventOffScript(eventName, GameObject);
    }

    static void Show(SceneObject? row, bool shown) => row?.SetActive(shown);

    static void Write(UILabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
