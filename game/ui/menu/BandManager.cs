/*
 * Runs the band by pairing each child object of this component with the sing button's child at the
 * same index. Start collects both lists and binds the button to PlayNext, which starts a routine
 * that looks for an idle musician. Starting and stopping go through StartPlaying and StopPlaying,
 * which switch the animator, show or hide the paired figure and adjust counter.
 */
using System.Collections;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;

namespace Cannonball.Game.UI.Menu;

/// <summary>The tavern band: each musician plays or idles, with a small figure on the sing button while it plays.</summary>
public sealed class BandManager : Component
{
    public List<SceneObject> wholeBand = new();
    public List<SceneObject> meeples = new();
    public UIButton? singButton;
    public int counter;
    public MenuManager? menuManager;
    public SceneObject? drummer, banjo, whistle, accordion;

    protected override void Start()
    {
        menuManager = World.FindObjectOfType<MenuManager>();
        MenuBinding.Bind(singButton, PlayNext);
        foreach (var child in GameObject.Children) wholeBand.Add(child);
        if (singButton != null) foreach (var child in singButton.GameObject.Children) meeples.Add(child);
    }

    int IndexOf(SceneObject member) => wholeBand.IndexOf(member);

    public void StartPlaying(SceneObject member)
    {
        member.GetComponent<Animator>()?.Play("play");
        int i = IndexOf(member);
        // A musician outside the band, where the index is -1, or one beyond the last figure still
        // plays, only without a figure.
        if (i >= 0 && i < meeples.Count) meeples[i].SetActive(true);
        counter++;
    }

    public void StopPlaying(SceneObject member)
    {
        member.GetComponent<Animator>()?.Play("idle");
        int i = IndexOf(member);
        if (i >= 0 && i < meeples.Count) meeples[i].SetActive(false);
        counter--;
    }

    public void StartWholeBand()
    {
        foreach (var member in wholeBand) StartPlaying(member);
        // Overrides the loop's own counting, which also counts musicians already playing: with
        // four in the band and one playing, the loop goes from 1 to 5 and this sets 4.
        counter = wholeBand.Count;
    }

    public void StopWholeBand()
    {
        foreach (var member in wholeBand) StopPlaying(member);
        counter = 0;
    }

    /// <summary>The next idle musician starts; the search looks at one musician a frame.</summary>
    public IEnumerator PlayNextBandMember()
    {
        foreach (var member in wholeBand)
        {
            // A member without an animator is passed over like one that is playing. With the first
            // two busy, the third starts after two yields.
            if (member.GetComponent<Animator>() is { } animator && animator.IsInState("idle"))
            {
                StartPlaying(member);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The sing button's press: the next musician joins in.</summary>
    public void PlayNext() => StartRoutine(PlayNextBandMember());

    public void ButtonClick() { }
}
