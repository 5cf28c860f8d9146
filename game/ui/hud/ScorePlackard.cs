using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;

namespace Cannonball.Game.UI;

/// <summary>
/// The placard of the final room's score, with a headline and a description. Every show and take-down
/// resets the animator's triggers first, so a pending outro can never follow a fresh intro. A placard
/// without an animator shows and hides its panel.
/// </summary>
public class ScorePlackard : Component, IScorePlackard
{
    public Animator? plackardAnimator;
    public string introTrigger = "intro";
    public string outroTrigger = "outro";
    public UILabel? descriptionText;
    public UILabel? headlineText;
    public bool spawned;
    /// <summary>The placard's panel, shown while spawned where no animator drives it.</summary>
    public SceneObject? panel;

    public string description = string.Empty;
    public string headline = string.Empty;

    public virtual void Spawn(string description, string headline)
    {
        this.description = description;
        this.headline = headline;
        if (descriptionText != null) descriptionText.Text = description;
        if (headlineText != null) headlineText.Text = headline;
        Trigger(introTrigger);
        spawned = true;
        ShowPanel(true);
    }

    public virtual void Despawn()
    {
        Trigger(outroTrigger);
        spawned = false;
        ShowPanel(false);
    }

    void Trigger(string trigger)
    {
        if (plackardAnimator != null) AnimationHelpers.SetTriggerWithResetAllTriggers(plackardAnimator, trigger);
    }

    void ShowPanel(bool shown)
    {
        if (plackardAnimator == null) panel?.SetActive(shown);
    }
}
