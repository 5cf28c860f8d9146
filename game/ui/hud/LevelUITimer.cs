/*
 * Counts seconds down to zero and writes them as a label. StartTimer sets the time, Update lowers
 * it each frame, and both go through ShowTime, which rewrites the text only when the whole second
 * changes.
 */
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>A seconds countdown on the game clock: it stands still while play is paused and keeps running after <see cref="Finish"/>.</summary>
public sealed class LevelUITimer : Component
{
    public const string Unit = "<size=75%> sec.";

    public SkeletonAnimation? skeletonGraphic;
    public TextSelectorGUI? timerText;
    public bool active;
    public float timerTime;

    /// <summary>
    /// No shown time has this value, so the first ShowTime writes even when the count starts at 0.
    /// </summary>
    int shownSeconds = int.MinValue;

    public void StartTimer(float time)
    {
        active = true;
        RigTracks.Set(skeletonGraphic, 0, "idle");
        timerTime = time;
        ShowTime();
    }

    public void Finish()
    {
        active = false;
        RigTracks.Set(skeletonGraphic, 0, "offscreen");
    }

    protected override void Update()
    {
        // Without a time manager the engine clock's frame time is used instead.
        float delta = Managers.Exists && Managers.Instance.timeManager is { } time ? time.DeltaTime : Clock.DeltaTime;
        timerTime = MathF.Max(0f, timerTime - delta);
        ShowTime();
    }

    public static string Format(float seconds) => Whole(seconds).ToString(UIFormat.Culture) + Unit;

    /// <summary>
    /// Halves go to the even number: 2.5 gives 2, 3.5 gives 4. NaN and infinity give 0.
    /// </summary>
    static int Whole(float seconds) => float.IsFinite(seconds) ? (int)MathF.Round(seconds, MidpointRounding.ToEven) : 0;

    void ShowTime()
    {
        int seconds = Whole(timerTime);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        timerText?.GetTextComponent(Format(timerTime));
    }
}
