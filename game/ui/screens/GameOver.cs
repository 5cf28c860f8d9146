using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;
using Cannonball.Game.Shell.Persistence;
using Cannonball.Game.Story;

namespace Cannonball.Game.UI;

/// <summary>
/// The defeat cutscene: the death banner and the retreat button, and, while the level has a
/// resurrection charge and the account 100 tokens, the revive offer in the tooltip. Reviving heals the
/// ball to a third and resumes the room; retreating scores the run and opens the score screen.
/// </summary>
public sealed class GameOver : CutsceneScript
{
    public const int ReviveTokens = 100;
    public const float ReviveHealth = 0.33f;

    public List<string> playerDialogues = new();
    public SkeletonAnimation? gameOver_spine;
    public string gameOver_spawn = "spawn", gameOver_invisible = "invisible";
    public SkeletonAnimation? retreatButton_spine;
    public string retreat_appear = "appear", retreat_disappear = "disappear", retreat_idle = "idle", retreat_invisible = "invisible";
    public UILabel? retreatButton_text;
    public UIButton? retreatButton_button;
    public Template? deathExplosion;
    public Template? reviveEgg;
    public string headline_purchase = "Revive";
    public string buttonText_purchase = "Second Wind";
    public string description_purchase = "Spend <style=Bonus>100 tokens</style> to get another chance at life.<br><br>If you don't have enough, you'll have to <style=Negative>retreat.</style>";
    /// <summary>Not read: the revive always costs <see cref="ReviveTokens"/>.</summary>
    public int reviveCost = 1;
    public TokenCounter? tokenCounter;
    public TooltipGeneric? tooltipGeneric;
    public UIButton? myButton;
    public bool leftCharacterActive;
    public bool revive;
    /// <summary>Set by the first retreat of a defeat: the run is scored and closed once, however often the button is pressed.</summary>
    public bool retreated;

    Action? reviveHandler, retreatHandler;
    readonly WaitForSeconds reviveWait = new(2f), oneSecond = new(1f), lastWordsWait = new(2f), halfSecond = new(0.5f);

    public override CutSceneType DefaultType => CutSceneType.GameOver;

    public override void Init()
    {
        ArmRetreat();
        if (tokenCounter != null) tokenCounter.spawned = false;
        revive = false;
        retreated = false;
        base.Init();
        StartRoutine(FancyStuff());
    }

    IEnumerator FancyStuff()
    {
        while (tooltipGeneric != null && !RigTracks.Ready(tooltipGeneric.toolTip)) yield return null;
        musicManager?.postMusicState("MX_In_Game_Location", "Death");
        audioManager?.postEvent("Play_UI_deathscreen_appear");
        var hud = LevelManagers.Instance.Hud;
        if (hud.cutSceneController != null) hud.cutSceneController.cutsceneActive = true;
        hud.DespawnUI();
        myButton = tooltipGeneric?.buttonObject;
        if (RigTracks.Set(retreatButton_spine, 0, retreat_appear) != null)
            retreatButton_spine!.AnimationState.AddAnimation(0, retreat_idle, true, retreatButton_spine.GetAnimationDuration(retreat_appear));
        while (!RigTracks.Ready(gameOver_spine)) yield return null;
        RigTracks.Set(gameOver_spine, 0, gameOver_spawn);
        SetButtonData();
        yield return null;
    }

    public void SetButtonData() => StartRoutine(SetButtonDataEnumerator());

    IEnumerator SetButtonDataEnumerator()
    {
        var level = LevelManagers.Instance.LevelState;
        if (level.ressurrectionCharges > 0)
        {
            myButton?.OnClick.RemoveAllListeners();
            if (tokenCounter != null) tokenCounter.StartRoutine(tokenCounter.SpawnFrame(0));
        }
        if (GameStateHelpers.GetTokens() >= ReviveTokens && level.ressurrectionCharges > 0)
        {
            myButton?.OnClick.AddListener(reviveHandler ??= Revive);
            tooltipGeneric?.SpawnButtonResurrect(headline_purchase, description_purchase, buttonText_purchase, false);
        }
        yield return null;
    }

    /// <summary>
    /// The tokens are spent before anything else: a spend that fails (the balance changed since the
    /// offer) revives nothing and leaves the screen to the retreat.
    /// </summary>
    public void Revive()
    {
        var level = LevelManagers.Instance;
        if (revive || level.LevelState.ressurrectionCharges <= 0) return;
        // spent through the bus's currency update, so the HUD's own counter shows the balance the revive left
        if (!GameStateHelpers.SpendCurrency(0, ReviveTokens, 0))
        {
            Log.Warning("GameOver: the revive's tokens could not be spent; only the retreat is left.");
            tooltipGeneric?.ButtonPress();
            return;
        }
        revive = true;
        level.PlayerHealth.SetHealth(ReviveHealth);
        var ball = level.LevelState.cannonBall;
        var state = ball?.GetComponent<UnitState>();
        if (state != null) state.currentState = UnitStates.Alive;
        StartRoutine(ReviveEnumerator());
        RetreatButtonAway();
        tooltipGeneric?.ButtonPress();
    }

    IEnumerator ReviveEnumerator()
    {
        var level = LevelManagers.Instance;
        tokenCounter?.CurrencyUpdate(0, -ReviveTokens, 0);
        level.LevelState.ressurrectionCharges--;
        var ball = level.LevelState.cannonBall;
        if (ball != null) level.LevelManager.SpawnUnit(reviveEgg, ball.Position);
        yield return reviveWait;
        tokenCounter?.Despawn();
        CutsceneFinished();
        RigTracks.Set(gameOver_spine, 0, gameOver_invisible);
        yield return null;
        level.GameManager.ContinueRoom();
    }

    public void Retreat()
    {
        if (retreated || revive) return;
        retreated = true;
        var level = LevelManagers.Instance;
        level.RaidScore.CalculateRaidScore();
        StopAllRoutines();
        if (tooltipGeneric != null)
        {
            if (tooltipGeneric.active) tooltipGeneric.ButtonPress();
            else tooltipGeneric.Offscreen();
        }
        if (tokenCounter != null)
        {
            if (tokenCounter.spawned) tokenCounter.Despawn();
            else tokenCounter.Invisible();
        }
        RetreatButtonAway();
        audioManager?.postEvent("Play_UI_deathscreen_retreat");
        StartRoutine(RetreatEnumerator());
    }

    IEnumerator RetreatEnumerator()
    {
        var level = LevelManagers.Instance;
        GameStateHelpers.ResetWinStreak(RunDifficulty());
        level.RaidScore.roomScore.GameOver();
        RigTracks.Set(gameOver_spine, 0, gameOver_spawn);
        yield return oneSecond;
        var speaker = SetDialogue();
        if (speaker != null)
        {
            yield return lastWordsWait;
            speaker.DespawnCharacter();
            yield return halfSecond;
        }
        var ball = level.LevelState.cannonBall;
        if (ball != null)
        {
            ball.SetActive(false);
            new UnitDeathEvent(ball.GetComponent<Entity>(), null).FireEvent();
            audioManager?.postEvent("Play_UI_deathscreen_explode");
            level.LevelManager.SpawnUnit(deathExplosion, ball.Position);
        }
        yield return halfSecond;
        level.Hud.DisplayScoreScreen();
        yield return null;
    }

    // the retreat button's press is the layout's binding; bound here once per defeat, with the button back
    void ArmRetreat()
    {
        if (retreatButton_button == null) return;
        retreatHandler ??= Retreat;
        retreatButton_button.GameObject.SetActive(true);
        retreatButton_button.Interactable = true;
        retreatButton_button.OnClick.RemoveListener(retreatHandler);
        retreatButton_button.OnClick.AddListener(retreatHandler);
    }

    /// <summary>
    /// The retreat button plays out and takes no more presses; a layout without its art has no outro to
    /// play, so the button goes at once rather than stay drawn as if it still answered.
    /// </summary>
    void RetreatButtonAway()
    {
        if (retreatButton_button != null)
        {
            if (retreatHandler != null) retreatButton_button.OnClick.RemoveListener(retreatHandler);
            retreatButton_button.Interactable = false;
        }
        RigTracks.Clear(retreatButton_spine, 0);
        if (RigTracks.Set(retreatButton_spine, 0, retreat_disappear) == null) retreatButton_button?.GameObject.SetActive(false);
    }

    /// <summary>The pirate's last words, spoken by the right-hand speaker; none when there is no line or no speaker.</summary>
    public CutsceneCharacter? SetDialogue()
    {
        leftCharacterActive = false;
        SetPlayerSkin();
        if (playerDialogues.Count == 0)
        {
            Log.Warning("GameOver: no last words to say; the retreat goes on without them.");
            return null;
        }
        if (rightCharacter == null) return null;
        rightCharacter.SpawnCharacter(playerDialogues[LevelRandom.Generator.Range(0, playerDialogues.Count)], characterSkin);
        return rightCharacter;
    }

    GameDifficulty RunDifficulty() => runManager?.totalDifficulty?.levelDifficultySettings?.difficulty ?? GameDifficulty.Easy;
}
