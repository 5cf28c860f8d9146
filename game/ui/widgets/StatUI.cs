/*
 * Shows a stat's value and plays an upgrade animation when the text changes. The numeric Init logs
 * and formats the value, then hands it to the string Init, which compares it with the label and
 * starts LevelUp on a difference.
 */
using System.Collections;
using System.Globalization;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>One row of a stat panel; it plays its upgrade animation whenever its number changes.</summary>
public sealed class StatUI : Component
{
    public SkeletonAnimation? statGraphic;
    public UILabel? statName, statNumber;
    public string upgrade = "upgrade", idle = "idle";

    Func<bool>? graphicShowing;

    public void Init(float statvalue)
    {
        LoggingManager.DebugLog((statName?.Text ?? "") + " " + UIFormat.General(statvalue));
        Init(UIFormat.Number(statvalue));
    }

    public void Init(string statString)
    {
        if (statNumber == null) return;
        // The comparison must precede the write below, or no change would be seen. Going from 12
        // to 13 animates, while repeating 13 does not; a label's initial text counts as a previous
        // value too.
        if (statNumber.Text != statString && GameObject.ActiveInHierarchy) StartRoutine(LevelUp());
        statNumber.Text = statString;
    }

    public IEnumerator LevelUp()
    {
        if (statGraphic == null) yield break;
        // The upgrade is held back until the graphic is active and enabled.
        if (!statGraphic.IsActiveAndEnabled) yield return new WaitUntil(graphicShowing ??= () => statGraphic.IsActiveAndEnabled);
        if (statGraphic.IsValid && statGraphic.Data.FindAnimation(upgrade) != null) statGraphic.AnimationState.SetAnimation(0, upgrade, false);
    }
}
