using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// Switches on a random few of its candidates for a while, their spells with them. Its busy flag is its
/// own: disabling the component switches the chosen ones off but leaves the flag as it is.
/// </summary>
public class RandomizedActivation : EffectSpell
{
    public List<SceneObject> activateObjects = new();
    public List<SceneObject> activeObjects = new();
    public int minNumberToActivate = 1;
    public int maxNumberToActivate = 1;
    public float timeActive = 4f;
    public new bool active;

    readonly List<SceneObject> order = new();
    readonly List<float> keys = new();
    readonly RoutinePool<SwitchRun> runs = new();

    protected override void Awake()
    {
        for (int i = 0; i < activateObjects.Count; i++)
        {
            var candidate = activateObjects[i];
            if (candidate == null) continue;
            candidate.GetComponent<Entity>()?.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
            candidate.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DisableActiveObjects();
    }

    public override bool ReadyToCast() => !active;

    protected override void Cast(Entity? caster, List<SceneObject> affected)
    {
        if (active) return;
        active = true;
        var run = runs.Take();
        run.Begin(this);
        runs.Start(this, run);
    }

    /// <summary>How many to switch on: [min, max) with the maximum left out; equal bounds give that number.</summary>
    public int PickCount() => World.Random.Range(minNumberToActivate, maxNumberToActivate);

    void SwitchOn()
    {
        int count = PickCount();
        Shuffle();
        for (int i = 0; i < count && i < order.Count; i++)
        {
            var chosen = order[i];
            chosen.SetActive(true);
            chosen.GetComponent<Entity>()?.EntitySpellManager.ChangeCastingState(CastingState.Active);
            activeObjects.Add(chosen);
        }
    }

    /// <summary>On, a scaled-time while, off: a kept body, run again at every cast.</summary>
    sealed class SwitchRun : OwnedSteps<RandomizedActivation>
    {
        readonly WaitForSeconds wait = new(0f);

        public override bool MoveNext()
        {
            var o = owner!;
            if (FirstStep())
            {
                o.active = true;
                o.SwitchOn();
                wait.Seconds = o.timeActive;
                Current = wait;
                return true;
            }
            o.DisableActiveObjects();
            o.active = false;
            return false;
        }
    }

    // each candidate gets a random key and they are sorted by it (an insertion sort: a few objects, no allocation)
    void Shuffle()
    {
        order.Clear();
        keys.Clear();
        for (int i = 0; i < activateObjects.Count; i++)
        {
            if (activateObjects[i] == null) continue;
            float key = World.Random.Value;
            int at = keys.Count;
            while (at > 0 && keys[at - 1] > key) at--;
            keys.Insert(at, key);
            order.Insert(at, activateObjects[i]);
        }
    }

    public void DisableActiveObjects()
    {
        for (int i = 0; i < activeObjects.Count; i++)
        {
            var o = activeObjects[i];
            if (o == null) continue;
            o.GetComponent<Entity>()?.EntitySpellManager.ChangeCastingState(CastingState.Disabled);
            o.SetActive(false);
        }
        activeObjects.Clear();
    }
}
