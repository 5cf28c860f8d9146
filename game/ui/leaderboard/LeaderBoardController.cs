/*
 * Runs the leaderboard panel as a set of routines over one level's cached rankings. OnEnable
 * starts WidgetWait, which sets up the child widgets once they are active; Init supplies the cache
 * and lets the reset line update. A press on the open button starts Open, and tab, page and
 * own-row changes then set tabIndex and pageIndex and end in StartDrawing, whose routine waits for
 * both rankings before filling the rows. Closing or disabling stops all routines. A separate
 * sequence steps through a ranking reward, counted by clicks.
 */
using Cannonball.Game.Levels.Runs;
using System.Collections;
using System.Globalization;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Liveops.Online;

namespace Cannonball.Game.UI.Leaderboard;

/// <summary>
/// The play map's leaderboard panel: a button opens a board for the selected level with the day's and
/// the week's tabs, ten rows a page, page and tab arrows, a jump to the player's own row (highlighted)
/// and the reset line. It only reads the level's cache; rows wait until both rankings fetches ended.
/// The ranking-reward sequence (bonus plate, ticket plate) is here but nothing hands it a reward.
/// </summary>
public sealed class LeaderBoardController : Component
{
    public const int RowsPerPage = 10;

    /// <summary>
    /// When set, PlayerScoreWait hides the open button, arrows, fade and own-row button once the
    /// player's scores are ready.
    /// </summary>
    public bool inGameUI;
    public UIButton? LB_Button;
    public SceneObject? LB_Icon;
    public HudArt? LB_Button_Animator;
    public SceneObject? dailyRewardIcon;
    public UIButton? dailyRewardButton;
    public SceneObject? weeklyRewardIcon;
    public UIButton? weeklyRewardButton;
    public UILabel? headerlabel_text;
    public UILabel? timer_text;
    public UILabel? page_text;
    public HudArt? fade;
    public UIButton? fadeButton;
    public HudArt? leftPageArrow;
    public UIButton? leftPageButton;
    public HudArt? rightPageArrow;
    public UIButton? rightPageButton;
    public HudArt? leftTabArrow;
    public UIButton? leftTabButton;
    public HudArt? rightTabArrow;
    public UIButton? rightTabButton;
    public HudArt? topLeftTab;
    public UIButton? topLeftTabButton;
    public HudArt? topRightTab;
    public UIButton? topRightTabButton;
    public HudArt? leaderBoard;
    public UIButton? closeButton;
    public RankFields? rankFields;
    public SceneObject? rankFieldsObject;
    public SceneObject? loadingObject;
    /// <summary>Says why a board stands empty: no score service, or no scores yet.</summary>
    public UILabel? emptyText;
    public string offlineText = "Leaderboards are offline: this game has no score service set.";
    public string noScoresText = "No scores yet. Sail a run to be the first!";
    public UIButton? myScoreButton;
    public TicketRewardPlate? ticketRewardPlate;
    public BonusPlate? bonusPlate;
    public TicketCounter? localTicketCounter;
    public TicketCounter? tokenSlots;
    public UIButton? nextRewardButton;
    public HudArt? nextRewardArt;

    public string fadeAppear = "appear";
    public string fadeDisappear = "disappear";
    public string fadeOffscreen = "offscreen";
    public string pageIdle = "idle";
    public string pagePressed = "pressed";
    public string pageActive = "active";
    public string pageInactive = "inactive";
    public string tabIdle = "idle";
    public string tabPressed = "pressed";
    public string tabActive = "active";
    public string tabInactive = "inactive";
    public string topTabPressed = "pressed";
    public string topTabUnpressed = "unpressed";
    public string leaderBoardAppear = "appear";
    public string leaderBoardDisppear = "disappear";
    public string leaderBoardOffscreen = "offscreen";
    public string nextReward_appear = "appear";
    public string nextReward_disappear = "disappear";
    public string nextReward_offscreen = "offscreen";
    public string nextReward_idle = "idle";
    public string nextReward_pressed = "pressed";
    public string reward_idle_active = "idle";
    public string reward_idle_inactive = "idle";
    public string dailyText = "Daily";
    public string weeklyText = "Weekly";

    public LevelScoreData? levelScoreData;
    public List<Ranking> dailyRanks = new();
    public List<Ranking> weeklyRanks = new();
    /// <summary>
    /// 0 is the daily board and 1 the weekly; the code that reads it treats anything at or below 0
    /// as daily.
    /// </summary>
    public int tabIndex;
    /// <summary>
    /// Counted from 0, while the page label counts from 1.
    /// </summary>
    public int pageIndex;
    /// <summary>
    /// A number of pages, not of entries, taken from the daily list when the board opens. It only
    /// feeds the label until DrawRows rewrites that from the list on show.
    /// </summary>
    public int listCount;
    public int currentPageCount;
    public float pageCount;
    /// <summary>
    /// Set by Init; until then Update leaves the reset line alone.
    /// </summary>
    public bool initialized;
    public bool rewardInitialized;
    public bool dailyTimeDisplay = true;
    public bool dailyTimer = true;
    /// <summary>
    /// The step of the reward sequence, 0 to 3, from which DishOut picks what to play.
    /// </summary>
    public int clicks;
    public int oldTicketCount;
    public int newTicketCount;
    public int ticketsGranted;
    public string rankName = string.Empty;
    /// <summary>An id to find in place of the account's (a sample board without saves).</summary>
    public string ownAccountId = string.Empty;
    public RankingRewardData? rankingRewardData;
    public UserDailyScore? userDailyScore;
    public UserWeeklyScore? userWeeklyScore;

    AudioManager? audio;
    /// <summary>
    /// The row drawing that may still be under way, kept so that StartDrawing can stop it.
    /// </summary>
    Routine? drawing;
    /// <summary>
    /// Cleared and refilled for each drawing, so the row widget is handed the same list object
    /// every time.
    /// </summary>
    readonly List<Ranking> pageEntries = new(RowsPerPage);
    // the reset line is rebuilt only when its minute changes
    int shownHours = -1, shownMinutes = -1;
    /// <summary>
    /// True while the weekly line stands in the label. It stops that line being written each frame,
    /// and forces the daily line to be written on return even within the same minute.
    /// </summary>
    bool shownWeekly;
    bool bound;

    /// <summary>Called once by the play map with its first level's cache.</summary>
    public void Init(LevelScoreData data)
    {
        SetLevelData(data);
        fadeButton?.GameObject.SetActive(false);
        nextRewardButton?.GameObject.SetActive(false);
        initialized = true;
        oldTicketCount = Tickets();
        clicks = 0;
        // Stays null without managers, and Play is then silent.
        audio = Managers.Exists ? Managers.Instance.audioManager : null;
    }

    /// <summary>Shows another level's cache from the next drawing on.</summary>
    public void SetLevelData(LevelScoreData data)
    {
        levelScoreData = data;
        // With null data the earlier lists stay, but RanksReady turns false, so a drawing waits
        // until a cache is set.
        if (data == null) return;
        dailyRanks = data.dailyRankings;
        weeklyRanks = data.weeklyRankings;
    }

    protected override void Start() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        Listen(LB_Button, LB_ButtonPress);
        Listen(fadeButton, ClosePanel);
        Listen(closeButton, ClosePanel);
        Listen(leftPageButton, LeftPage);
        Listen(rightPageButton, RightPage);
        Listen(leftTabButton, LeftTab);
        Listen(rightTabButton, RightTab);
        Listen(topLeftTabButton, LeftTab);
        Listen(topRightTabButton, RightTab);
        Listen(myScoreButton, MyScore);
        Listen(dailyRewardButton, Reward_ButtonPressDaily);
        Listen(nextRewardButton, NextRewardButton_Press);
    }

    static void Listen(UIButton? button, Action press)
    {
        if (button == null) return;
        // Removing first keeps a repeated call from leaving two copies of the same handler on a
        // button.
        button.OnClick.RemoveListener(press);
        button.OnClick.AddListener(press);
    }

    // a board shown without the saves (its tool screen) has no ticket count to remember
    static int Tickets() => Managers.Exists && Managers.Instance.StartedSaves != null ? GameStateHelpers.GetTickets() : 0;

    void Play(string eventName) => audio?.postEventOffScript(eventName, GameObject);

    List<Ranking> CurrentList => tabIndex <= 0 ? dailyRanks : weeklyRanks;

    /// <summary>Pages of a list of this size: ten rows a page, 0 for an empty list.</summary>
    public static int PageCount(int entries) => (entries + RowsPerPage - 1) / RowsPerPage;

    // ---- opening and closing ----

    public void LB_ButtonPress()
    {
        LB_Button_Animator?.SetAnimation(0, "pressed", false);
        StartRoutine(Open());
    }

    /// <summary>
    /// Opens on the daily board's first page, then turns to the player's own row when the appear
    /// animation has ended. ClosePanel stops this routine, so a panel closed during the wait does
    /// not jump afterwards.
    /// </summary>
    IEnumerator Open()
    {
        AnalyticsManager.LeaderBoardViewed();
        Play("play_ui_leaderboard_open");
        pageIndex = 0;
        tabIndex = 0;
        listCount = PageCount(dailyRanks.Count);
        SetPageText(1, PageCount(CurrentList.Count));
        TabSetup();
        PageButtonSetup();
        fadeButton?.GameObject.SetActive(true);
        SetOpen(true);
        fade?.SetAnimation(0, fadeAppear, false);
        leaderBoard?.SetAnimation(0, leaderBoardAppear, false);
        yield return new WaitForSeconds(leaderBoard?.GetAnimationDuration(leaderBoardAppear) ?? 0f);
        // True leaves out the button's sound, since this turn to the player's row does not come
        // from a press on it.
        MyScore(true);
        yield return null;
    }

    public void ClosePanel()
    {
        Play("play_ui_closepanel");
        // Ends an unfinished Open and a drawing still waiting for the rankings; the stopped
        // drawing's handle is dropped with it.
        StopAllRoutines();
        drawing = null;
        fade?.SetAnimation(0, fadeDisappear, false);
        leaderBoard?.SetAnimation(0, leaderBoardOffscreen, false);
        fadeButton?.GameObject.SetActive(false);
        SetOpen(false);
    }

    /// <summary>A board faded out takes no taps: its buttons would otherwise sit invisible over the map.</summary>
    void SetOpen(bool open)
    {
        // the open button would show through the fade beside the board
        LB_Button?.GameObject.SetActive(!open);
        // Both flags go together: while closed, the group neither reacts to taps nor keeps them
        // from the map beneath.
        if (leaderBoard?.group is { } group) group.Interactable = group.BlocksRaycasts = open;
    }

    // ---- tabs and pages ----

    void TabSetup()
    {
        // A page number from the other tab's list may not exist in this one, so each tab starts at
        // its first page.
        pageIndex = 0;
        StartDrawing(-1);
        dailyTimeDisplay = tabIndex <= 0;
        if (headerlabel_text != null)
        {
            // The level's name is shown literally, with any markup in it left unread.
            headerlabel_text.RichText = false;
            headerlabel_text.Text = levelScoreData?.scoreLevel.flavorName ?? string.Empty;
        }
        bool day = tabIndex <= 0;
        topLeftTab?.SetAnimation(0, day ? topTabUnpressed : topTabPressed, false);
        topRightTab?.SetAnimation(0, day ? topTabPressed : topTabUnpressed, false);
        // The active or inactive look loops on track 1, apart from the pressed animation that
        // Press puts on track 0.
        leftTabArrow?.SetAnimation(1, day ? tabInactive : tabActive, true);
        rightTabArrow?.SetAnimation(1, day ? tabActive : tabInactive, true);
    }

    void PageButtonSetup()
    {
        StartDrawing(-1);
        currentPageCount = PageCount(CurrentList.Count);
        int n = currentPageCount, p = pageIndex;
        // With 25 entries there are 3 pages: index 0 offers only right, index 1 both, and index 2
        // only left. A list of one page or none offers neither.
        bool left = n >= 2 && p > 0, right = n >= 2 && p < n - 1;
        leftPageArrow?.SetAnimation(1, left ? tabActive : tabInactive, true);
        rightPageArrow?.SetAnimation(1, right ? tabActive : tabInactive, true);
        leftPageButton?.GameObject.SetActive(left);
        rightPageButton?.GameObject.SetActive(right);
    }

    /// <summary>
    /// This overload without arguments fits the Action that Listen takes, so a button press comes
    /// through here and plays the sound.
    /// </summary>
    public void MyScore() => MyScore(false);

    /// <summary>Turns to the page holding the player's entry and highlights it; without one, page 1 and no highlight.</summary>
    public void MyScore(bool tabActivated)
    {
        if (!tabActivated) Play("play_ui_myscore");
        int b = OwnIndex(CurrentList, ownAccountId);
        // An entry at index 23 gives page index 2, shown as 3, and row 3 on that page. When the
        // entry is missing, -1 / 10 truncates to 0, so the first page is shown.
        pageIndex = b / RowsPerPage;
        SetPageText(b / RowsPerPage + 1, listCount);
        Press(leftPageArrow, pagePressed, pageIdle);
        PageButtonSetup();
        // Must follow PageButtonSetup, which starts a drawing without a highlight that this one
        // replaces.
        StartDrawing(b < 0 ? -1 : b % RowsPerPage);
    }

    /// <summary>Where the account's entry is in the list, −1 when it is not.</summary>
    public static int OwnIndex(List<Ranking> list, string? own = null)
    {
        // A given id wins over the account's. Without one the id comes from the started saves, and
        // with no managers or saves there is nothing to look for.
        if (string.IsNullOrEmpty(own))
        {
            if (!Managers.Exists || Managers.Instance.StartedSaves is not { } saves) return -1;
            own = saves.AccountSaveState.accountId.ToString("D");
        }
        // Case is ignored in the ids, and the first match in list order is taken.
        for (int i = 0; i < list.Count; i++)
            if (string.Equals(list[i].userId, own, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    public void LeftPage()
    {
        Play("play_ui_leftpage");
        if (pageIndex > 0) pageIndex--;
        SetPageText(pageIndex + 1, listCount);
        Press(leftPageArrow, pagePressed, pageIdle);
        PageButtonSetup();
        StartDrawing(-1);
    }

    public void RightPage()
    {
        Play("play_ui_rightpage");
        // The last index is the page count less one; for an empty list that is -1, so the page
        // stays at 0.
        if (pageIndex < PageCount(CurrentList.Count) - 1) pageIndex++;
        SetPageText(pageIndex + 1, listCount);
        Press(rightPageArrow, pagePressed, pageIdle);
        PageButtonSetup();
        StartDrawing(-1);
    }

    public void LeftTab()
    {
        Play("play_ui_lefttab");
        if (tabIndex > 0) tabIndex--;
        Press(leftTabArrow, tabPressed, tabIdle);
        TabSetup();
        MyScore(true);
    }

    public void RightTab()
    {
        Play("play_ui_righttab");
        // Moves only from daily to weekly, so repeated presses stay at 1; the redraw below runs
        // either way.
        if (tabIndex <= 0) tabIndex++;
        Press(rightTabArrow, tabPressed, tabIdle);
        TabSetup();
        MyScore(true);
    }

    static void Press(HudArt? art, string pressed, string idle)
    {
        if (art == null) return;
        art.SetAnimation(0, pressed, false);
        // The idle loop is queued with the pressed animation's length, so that the press plays out
        // first.
        art.AddAnimation(idle, true, art.GetAnimationDuration(pressed));
    }

    void SetPageText(int page, int pages)
    {
        if (page_text != null) page_text.Text = page.ToString(CultureInfo.InvariantCulture) + " / " + pages.ToString(CultureInfo.InvariantCulture);
    }

    // ---- rows ----

    // a newer drawing replaces one still waiting, so an older highlight can never land after it
    void StartDrawing(int highlight)
    {
        StopRoutine(drawing);
        drawing = StartRoutine(DrawRows(highlight));
    }

    void ShowEmptyReason(bool empty)
    {
        if (emptyText == null) return;
        emptyText.GameObject.SetActive(empty);
        if (empty) emptyText.Text = ScoreClient.Available ? noScoresText : offlineText;
    }

    /// <summary>
    /// Both rankings must be ready even though only one is drawn, and a missing cache counts as not
    /// ready.
    /// </summary>
    bool RanksReady => levelScoreData is { dailyRanksReady: true, weeklyRanksReady: true };

    IEnumerator DrawRows(int highlight)
    {
        loadingObject?.SetActive(true);
        emptyText?.GameObject.SetActive(false);
        while (!RanksReady) yield return null;
        loadingObject?.SetActive(false);
        // The list and page are read after the wait, so a drawing begun early uses the tab, page
        // and cache current at that time.
        var list = CurrentList;
        pageEntries.Clear();
        // At page index 2 of 23 entries this takes indices 20 to 22, three rows; a page past the
        // end gives none.
        for (int i = pageIndex * RowsPerPage; i < list.Count && pageEntries.Count < RowsPerPage; i++) pageEntries.Add(list[i]);
        rankFields?.SetList(pageEntries, highlight);
        ShowEmptyReason(list.Count == 0);
        dailyTimer = tabIndex <= 0;
        // The total is held at 1 or more, so an empty board reads 1 / 1.
        SetPageText(pageIndex + 1, Math.Max(PageCount(list.Count), 1));
        yield return null;
    }

    // ---- the reset line ----

    protected override void Update()
    {
        if (!initialized || timer_text == null) return;
        if (!dailyTimeDisplay)
        {
            if (!shownWeekly) { timer_text.Text = "Resets every Monday"; shownWeekly = true; }
            return;
        }
        // Without managers the time left is zero and the line reads 00:00.
        var left = Managers.Exists ? Managers.Instance.RunManager.GetDailyRunTimer() : TimeSpan.Zero;
        if (!shownWeekly && left.Hours == shownHours && left.Minutes == shownMinutes) return;
        shownWeekly = false;
        shownHours = left.Hours;
        shownMinutes = left.Minutes;
        timer_text.Text = ResetText(left);
    }

    /// <summary>"Resets in HH:MM" for the time left to the daily reset (the hours within the day).</summary>
    public static string ResetText(TimeSpan left) => "Resets in " + Two(left.Hours) + ":" + Two(left.Minutes);

    /// <summary>
    /// Pads to two digits, so 7 becomes 07 and 12 stays 12.
    /// </summary>
    static string Two(int n) => (n <= 9 ? "0" : "") + n.ToString(CultureInfo.InvariantCulture);

    // ---- switching on and off ----

    protected override void OnEnable()
    {
        if (initialized)
        {
            localTicketCounter?.Invisible();
            oldTicketCount = Tickets();
            StartRoutine(PlayerScoreWait());
        }
        StartRoutine(WidgetWait());
    }

    /// <summary>
    /// An unset widget counts as live; otherwise a layout without it would keep WidgetWait waiting
    /// for ever.
    /// </summary>
    static bool Live(Component? c) => c == null || c.IsActiveAndEnabled;

    /// <summary>
    /// Holds back the widgets' Init and first animations until those that are set are active and
    /// enabled, then leaves the board offscreen and closed to taps.
    /// </summary>
    IEnumerator WidgetWait()
    {
        while (!(Live(rankFields) && Live(localTicketCounter) && Live(bonusPlate) && Live(ticketRewardPlate) && Live(nextRewardArt) && Live(leaderBoard)))
            yield return null;
        StartRoutine(PlayerScoreWait());
        rankFields?.Init();
        localTicketCounter?.Invisible();
        bonusPlate?.Init();
        ticketRewardPlate?.Init();
        nextRewardArt?.SetAnimation(0, nextReward_offscreen, false);
        leaderBoard?.SetAnimation(0, leaderBoardOffscreen, false);
        SetOpen(false);
    }

    /// <summary>
    /// Waits for both of the player's scores, daily and weekly, before marking the reward side
    /// ready; a missing cache keeps it waiting, and a cache set later is picked up on the next
    /// pass.
    /// </summary>
    IEnumerator PlayerScoreWait()
    {
        while (levelScoreData is not { userDailyScoreReady: true, userWeeklyScoreReady: true }) yield return null;
        rewardInitialized = true;
        if (inGameUI)
        {
            Hide(weeklyRewardIcon); Hide(weeklyRewardButton); Hide(LB_Button); Hide(LB_Icon);
            Hide(leftPageArrow); Hide(leftPageButton); Hide(rightPageArrow); Hide(rightPageButton);
            Hide(leftTabArrow); Hide(leftTabButton); Hide(rightTabArrow); Hide(rightTabButton);
            Hide(fade); Hide(fadeButton); Hide(myScoreButton);
        }
        yield return null;
    }

    static void Hide(Component? c) => c?.GameObject.SetActive(false);
    static void Hide(SceneObject? o) => o?.SetActive(false);

    protected override void OnDisable()
    {
        // The art goes straight to its offscreen state from here instead of playing out, and
        // routines stopped now are started afresh by the next OnEnable.
        StopAllRoutines();
        drawing = null;
        leaderBoard?.SetAnimation(0, leaderBoardOffscreen, false);
        fade?.SetAnimation(0, fadeOffscreen, false);
        fadeButton?.GameObject.SetActive(false);
        bonusPlate?.Invisible();
        ticketRewardPlate?.Invisible();
        nextRewardButton?.GameObject.SetActive(false);
        nextRewardArt?.SetAnimation(0, nextReward_offscreen, false);
        // A reward sequence cut short starts again from its first step.
        clicks = 0;
    }

    // ---- the ranking reward (never handed a reward record) ----

    public void Reward_ButtonPressDaily()
    {
        // Without a reward record the press grants nothing and starts no sequence.
        if (rankingRewardData == null) return;
        rankingRewardData.RewardGranted();
        GameStateHelpers.AddTickets(rankingRewardData.TicketRewardAmmount, true);
        ticketsGranted = rankingRewardData.TicketRewardAmmount;
        // Read after the tickets are added, so it holds the new total, while oldTicketCount keeps
        // the earlier one.
        newTicketCount = Tickets();
        rankName = rankingRewardData.RankName;
        // With clicks at 0 this plays the bonus plate step; presses on the next-reward button then
        // advance the rest.
        DishOut();
        nextRewardButton?.GameObject.SetActive(true);
    }

    public void NextRewardButton_Press()
    {
        Play("play_ui_bluebutton");
        // Counted before DishOut, so the first press plays step 1, step 0 having been played by
        // the reward button.
        clicks++;
        DishOut();
    }

    /// <summary>
    /// Plays one step for each value of clicks: 0 brings in the fade and the bonus plate, 1 swaps
    /// the plate for the tickets, 2 takes the tickets away, and 3 closes the sequence and returns
    /// clicks to 0.
    /// </summary>
    void DishOut()
    {
        Press(nextRewardArt, nextReward_pressed, nextReward_idle);
        bool daily = rankingRewardData?.RankingType == RankingRewardType.Daily;
        switch (clicks)
        {
            case 0:
                fade?.SetAnimation(0, fadeAppear, false);
                bonusPlate?.BonusPlateSpawn(rankName, daily);
                Play("Play_UI_Dishoutrewards_flag");
                break;
            case 1:
                bonusPlate?.Despawn();
                Play("Play_UI_Dishoutrewards_flag_despawn");
                Play("play_ui_dishoutrewards_ticket_spawn");
                // Only the weekly type takes the weekly plate; anything else falls to the daily
                // one.
                if (rankingRewardData?.RankingType == RankingRewardType.Weekly) ticketRewardPlate?.SpawnTicketRewardWeekly(ticketsGranted);
                else ticketRewardPlate?.SpawnTicketRewardDaily(ticketsGranted);
                break;
            case 2:
                ticketRewardPlate?.Despawn();
                Play("play_ui_dishoutrewards_ticket_despawn");
                break;
            case 3:
                nextRewardArt?.SetAnimation(0, nextReward_disappear, false);
                fade?.SetAnimation(0, fadeDisappear, false);
                nextRewardButton?.GameObject.SetActive(false);
                clicks = 0;
                tokenSlots?.TicketAdded(1);
                // The count now includes the grant, which makes it the starting total for a later
                // reward.
                oldTicketCount = Tickets();
                StartRoutine(PlayerScoreWait());
                break;
        }
    }
}
