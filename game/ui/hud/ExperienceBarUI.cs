/*
 * Plays an experience bar's skeleton: spawn and despawn share track 0, while the fill runs on
 * track 2 beside them. Init starts a routine that sets initialized once the rig is ready.
 */
using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>An experience bar for a layout that feeds it; its fill works as the health bar's.</summary>
public sealed class ExperienceBarUI : Component
{
    public SkeletonAnimation? experienceBar;
    public string spawn = "spawn", increase = "increase", fill = "fill", despawn = "despawn", offscreen = "offscreen";
    public UILabel? text;
    public float currentExp;
    public bool initialized;

    Func<bool>? barReady;

    public void Init() => StartRoutine(WaitForBar());

    IEnumerator WaitForBar()
    {
        if (!RigTracks.Ready(experienceBar)) yield return new WaitUntil(barReady ??= () => RigTracks.Ready(experienceBar));
        initialized = true;
        yield return null;
    }

    public void Spawn() => RigTracks.Set(experienceBar, 0, spawn);

    public void Despawn() => RigTracks.Set(experienceBar, 0, despawn);

    public void SetBarAnimation(float previousMaxExp, float currentMaxExp, float previousExp, float currentExp, float expChange)
    {
        if (RigTracks.Set(experienceBar, 2, fill) is { } entry)
        {
            // The fill animation is cut to the stretch between two ratios: 30 of 100 rising to 60
            // of 100 plays 0.3 to 0.6. A maximum of 0 counts as ratio 0, avoiding the division.
            entry.AnimationStart = previousMaxExp > 0f ? previousExp / previousMaxExp : 0f;
            entry.AnimationEnd = MathF.Max(currentMaxExp > 0f ? currentExp / currentMaxExp : 0f, HealthBar.LowestFill);
        }
        // Stored even when the rig gave no track entry.
        this.currentExp = currentExp;
    }
}
