/*
 * Drives an island's decorations as one group by sending the same trigger to each animator found
 * below it. OnEnable gathers them and gives each a random speed and offset, so that equal art does
 * not move in step. SetAnimTrigger gathers them afresh, whereas the other setters use the list as
 * last collected and so do nothing before the first collection.
 */
using System.Collections;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.UI.PlayMap;

/// <summary>An island's decorative art: every animator below it, each set off at its own speed and offset.</summary>
public sealed class SpineArtObjects : Component
{
    public List<Animator> _animators = new();
    public string speed = "speed";
    public string offset = "offset";

    protected override void OnEnable()
    {
        Collect();
        var rng = World.Random;
        foreach (var a in _animators)
        {
            a.SetFloat(speed, rng.Range(0.8f, 1.3f));
            a.SetFloat(offset, rng.Range(0f, 1f));
        }
    }

    void Collect()
    {
        _animators.Clear();
        GameObject.GetComponentsInChildren(_animators, true);
    }

    public void SetAnimTrigger(string name)
    {
        Collect();
        foreach (var a in _animators) a.SetTrigger(name);
    }

    public void SetActivate() => SetAnimTrigger("activate");

    public void SetArtStates(bool active)
    {
        foreach (var a in _animators) a.SetTrigger(active ? "active" : "inactive");
    }

    public void SetCompleted()
    {
        foreach (var a in _animators) a.SetTrigger("completed");
    }

    public void SetVictory()
    {
        if (GameObject.ActiveInHierarchy) StartRoutine(Victory());
    }

    /// <summary>
    /// Starts the animators one after another: with four, the last begins 0.3 to 0.6 seconds after
    /// the first. The index loop matters, as Collect may refill the list during a wait, and a
    /// foreach would then throw.
    /// </summary>
    IEnumerator Victory()
    {
        var rng = World.Random;
        for (int i = 0; i < _animators.Count; i++)
        {
            _animators[i].SetTrigger("victory");
            yield return new WaitForSeconds(rng.Range(0.1f, 0.2f));
        }
    }
}
