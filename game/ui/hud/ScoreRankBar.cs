/*
 * Drives three groups of skeleton art for a room's score: the frame with its fill and rank label,
 * the small quest badge, and the victory panel with its own quest object. Init must run first,
 * since it puts the pieces offscreen and keeps the fill's track entry that UpdateScoreBar later
 * moves. Spawn, Despawn, RankUp and RankDown pass through Live and do nothing until both flags are
 * set, while the badge and victory calls play straight away. All of them go through Play, which
 * skips missing art.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// A room-score bar with a rank label, a room-quest badge and a room-victory panel. The fill animation is
/// held still and read as a 0-to-1 score scale in seconds. The bar comes and goes only once the room
/// score has started, which the layout that drives it sets.
/// </summary>
public sealed class ScoreRankBar : Component
{
    /// <summary>
    /// The fill has a track of its own, so the appear, rank and offscreen animations on track 0 do
    /// not replace its entry.
    /// </summary>
    public const int FillTrack = 3;
    public const string PerfectClearSound = "Play_ui_subroomclear_perfect";
    public const string NormalClearSound = "Play_ui_subroomclear_normal";

    public SkeletonAnimation? frameObject;
    public UILabel? rankTextObject;
    /// <summary>
    /// Null until Init, and still null after it when the frame or its fill animation is missing;
    /// UpdateScoreBar then does nothing.
    /// </summary>
    public TrackEntry? trackEntry;

    public string fillAnim = "fill";
    public string appear = "appear";
    public string disappear = "disappear";
    public string offscreen = "offscreen";
    public string gain = "gain";
    public string levelUp = "levelup";
    public string lose = "lose";
    public string rankUp = "rankup";
    public string rankDown = "rankdown";

    public SkeletonAnimation? roomQuestMini;
    public UILabel? roomQuestMini_text;
    public string roomQuest_appear = "appear";
    public string roomQuest_disappear = "disappear";
    public string roomQuest_fail = "fail";
    public string roomQuest_nothing = "nothing";
    public string roomQuest_offScreen = "offscreen";
    public string roomQuest_succeed = "succeed";

    public SkeletonAnimation? roomVictoryPanel;
    public UILabel? roomVictoryPanel_text;
    public SkeletonAnimation? victoryPanel_questObject;
    public string victoryPanel_appear = "appear";
    public string victoryPanel_disappear = "disappear";
    public string victoryPanel_nothing = "nothing";
    public string victoryPanel_offscreen = "offscreen";

    public bool roomScoreStarted;
    public bool initialized;

    public void Init()
    {
        trackEntry = Play(frameObject, fillAnim, FillTrack);
        Play(frameObject, offscreen);
        Play(roomQuestMini, roomQuest_offScreen);
        Play(victoryPanel_questObject, roomQuest_offScreen);
        Play(roomVictoryPanel, victoryPanel_offscreen);
        // With a time scale of 0 the entry does not advance by itself, so the fill stays where
        // UpdateScoreBar puts it.
        if (trackEntry != null) trackEntry.TimeScale = 0f;
        initialized = true;
    }

    public void UpdateScoreBar(float scorePercent)
    {
        if (!initialized || trackEntry == null) return;
        trackEntry.TimeScale = 0f;
        // The score is used directly as a time: 0.5 shows the pose half a second in, so a 0-to-1
        // score needs a fill one second long.
        trackEntry.TrackTime = scorePercent;
    }

    public void SetRankText(string rankText)
    {
        if (rankTextObject != null) rankTextObject.Text = rankText;
    }

    public void ScoreGain() { }
    public void MassivePointGain() { }
    public void ScoreLose() { }

    bool Live => roomScoreStarted && initialized;

    public void Spawn() { if (Live) Play(frameObject, appear); }
    public void Despawn() { if (Live) Play(frameObject, disappear); }
    public void RankUp() { if (Live) Play(frameObject, rankUp); }
    public void RankDown() { if (Live) Play(frameObject, rankDown); }

    public void Offscreen()
    {
        Play(frameObject, offscreen);
        Play(roomQuestMini, roomQuest_offScreen);
    }

    public void RoomVictoryAppear(bool questComplete)
    {
        Play(roomVictoryPanel, victoryPanel_appear);
        Managers.Instance.AudioManager.postEvent(questComplete ? PerfectClearSound : NormalClearSound, GameObject);
        // Without a completed quest the object is sent offscreen rather than left alone, so one
        // shown at an earlier victory cannot remain beside the panel.
        Play(victoryPanel_questObject, questComplete ? roomQuest_appear : roomQuest_offScreen);
    }

    public void RoomVictoryDisappear(bool questComplete)
    {
        Play(roomVictoryPanel, victoryPanel_disappear);
        Play(victoryPanel_questObject, questComplete ? roomQuest_disappear : roomQuest_offScreen);
    }

    public void RoomQuestMiniAppear() => Play(roomQuestMini, roomQuest_appear);
    public void RoomQuestFail() => Play(roomQuestMini, roomQuest_fail);
    public void RoomQuestSucceed() => Play(roomQuestMini, roomQuest_succeed);

    /// <summary>
    /// Returns null, and changes nothing, when the art is unset or invalid or its data lacks the
    /// animation, so a layout may leave pieces out. Animations are set without looping.
    /// </summary>
    static TrackEntry? Play(SkeletonAnimation? art, string animation, int track = 0)
    {
        if (art is not { IsValid: true } || art.Data.FindAnimation(animation) == null) return null;
        return art.AnimationState.SetAnimation(track, animation, false);
    }
}
