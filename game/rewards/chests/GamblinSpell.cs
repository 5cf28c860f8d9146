/*
 * Runs one play of a gambling machine as a coroutine. Each cast overload returns the same routine,
 * which charges the player first, animates the charge-up for the set duration and only then asks
 * the machine for its outcome. The playing flag spans that whole stretch and blocks another cast
 * through ReadyToCast.
 */
using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Rewards;

/// <summary>A machine's play, cast when the ball runs into it: the player is charged, a short charge-up shows, then the machine pays out.</summary>
public class GamblinSpell : Spell
{
    public GamblingMachine? gamblingMachine;
    public SpellSpineActivationArt? spellSpineActivation;
    public float duration = 1f;
    public bool playing;

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        gamblingMachine ??= GetComponentInParent<GamblingMachine>();
        spellSpineActivation?.RenderActivation(duration, true);
    }

    public override bool ReadyToCast() => !playing;

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected) => Play();

    public override IEnumerator ExecuteSpell(DamageData damageData)
    {
        // An iterator's body does not run until its first step, so the flag is raised here to
        // block a second cast at once.
        playing = true;
        return Play();
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        playing = true;
        return Play();
    }

    IEnumerator Play()
    {
        playing = true;
        float elapsed = 0f;
        var machine = gamblingMachine;
        machine?.Charge();
        Managers.Instance.AudioManager.postEvent(machine?.activateSound ?? "Play_sfx_Gambling_Activate", GameObject);
        var time = Managers.Instance.TimeManager;
        // Progress climbs from 0 towards 1. A duration of 0 skips the loop, so nothing is divided
        // by zero and the payout follows immediately.
        while (elapsed < duration)
        {
            spellSpineActivation?.RenderActivation(elapsed / duration, false);
            elapsed += time.DeltaTime;
            yield return null;
        }
        spellSpineActivation?.RenderActivation(0f, true);
        machine?.GamblingActivation();
        playing = false;
    }
}
