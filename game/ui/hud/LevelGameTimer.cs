using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>A minutes-and-seconds clock for a level, fed by its owner. Whole hours are not shown.</summary>
public sealed class LevelGameTimer : Component
{
    public SkeletonAnimation? skeletonGraphic;
    public TextSelectorGUI? timerText;
    public bool active;

    int shownSeconds = int.MinValue;

    public void Init() => Despawn();

    public void Spawn() => StartTimer();

    public void Despawn()
    {
        active = false;
        Write(0);
        RigTracks.Set(skeletonGraphic, 0, "offscreen");
    }

    public void StartTimer()
    {
        active = true;
        RigTracks.Set(skeletonGraphic, 0, "idle");
        Write(0);
    }

    public void UpdateTime(float currentTime)
    {
        if (!active) return;
        Write(float.IsFinite(currentTime) ? (int)currentTime : 0);
    }

    /// <summary>"m:ss" of <paramref name="totalSeconds"/> within its hour.</summary>
    public static string Format(int totalSeconds)
    {
        int minutes = totalSeconds / 60 % 60, seconds = totalSeconds % 60;
        return minutes.ToString(Engine.UI.UIFormat.Culture) + (seconds <= 9 ? ":0" : ":") + seconds.ToString(Engine.UI.UIFormat.Culture);
    }

    void Write(int totalSeconds)
    {
        // the text changes once a second; between, nothing is built
        int inHour = totalSeconds % 3600;
        if (inHour == shownSeconds) return;
        shownSeconds = inHour;
        timerText?.GetTextComponent(Format(totalSeconds));
    }
}
