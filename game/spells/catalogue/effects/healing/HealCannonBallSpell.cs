/*
 * Runs a ward that stores creature kills and spends them on a timed heal. Init subscribes
 * UnitKilled to the death event, which raises the count and updates the text. ExecuteSpell is a
 * long-running loop that polls this count each pass and hands over to HealExecute once it is high
 * enough. The two sides share only currentNumberKilled, so kills count even before the loop has
 * started.
 */
using System.Collections;
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>
/// A healing ward: creature kills anywhere charge it; charged, it heals the player a point a tick, for
/// as many ticks as its card says, in each tick that something stands in its heal area.
/// </summary>
public class HealCannonBallSpell : Spell
{
    public const float TickTime = 0.1f;
    public const string Charged = "+";

    public int numberToKillForHeal = 5;
    public int currentNumberKilled;
    public CollectibleCard? healingWardCard;
    public WorldText? number;
    public List<Collider2D> healArea = new();
    /// <summary>
    /// Init binds this search to the caster and the healArea colliders; without it the ward still
    /// charges and ticks but finds nothing to heal for.
    /// </summary>
    public GetAffectedCalculator? getGetAffectedCalculator;
    public List<Entity> affectedEntities = new();
    public CampFireHeal? campFireHeal;
    public Template? healthNumberSpawn;

    EventManager.UnitDeathDelegate? onKill;
    EventManager? events;
    WaitForUnpausedSeconds? tickWait;

    public override void Init(Entity? caster)
    {
        base.Init(caster);
        if (getGetAffectedCalculator != null) getGetAffectedCalculator.Init(caster, SpellCollider.GetSpellColliders(caster, healArea, null));
        else Log.Error(GameObject.Name + ": the healing ward has no area search");
        events = Managers.Instance.EventManager;
        onKill ??= UnitKilled;
        // Removing before adding keeps a single subscription when Init runs again; otherwise each
        // kill would count twice.
        events.unitDeathDelegate = (events.unitDeathDelegate - onKill)! + onKill;
    }

    protected override void OnEnable() => active = false;

    protected override void OnDestroy()
    {
        // Uses the manager kept by Init, and does nothing if Init never ran.
        if (events != null && onKill != null) events.unitDeathDelegate = (events.unitDeathDelegate - onKill)!;
    }

    /// <summary>
    /// The loop holds active for as long as it runs, so a second one isn't started beside it.
    /// </summary>
    public override bool ReadyToCast() => !active;

    public void UnitKilled(IEntityIdentity deadEntity, Entity? killerEntity)
    {
        if (deadEntity.unitStats != null && deadEntity.unitStats.HasType(Unit.EntityType.Creature))
        {
            currentNumberKilled++;
            Show((numberToKillForHeal - currentNumberKilled).ToString());
        }
        // Runs for every death, creature or not. With 5 needed, the third kill shows 2, and the
        // fifth writes 0 and at once replaces it with the charged sign.
        if (numberToKillForHeal - currentNumberKilled <= 0) Show(Charged);
    }

    void Show(string text)
    {
        if (number != null) number.Text = text;
    }

    public override IEnumerator ExecuteSpell(Entity? caster, List<SceneObject> affected)
    {
        active = true;
        while (active)
        {
            if (currentNumberKilled >= numberToKillForHeal)
            {
                // The loop relies on the routine runner to finish the yielded heal before it
                // resumes here.
                yield return HealExecute();
                currentNumberKilled = 0;
            }
            yield return null;
        }
    }

    public override IEnumerator ExecuteSpellWithData(Entity? caster, List<SceneObject> affected, SpellCommandData spellCommandData)
    {
        // An iterator's body doesn't run until it is first advanced, so active is set here to make
        // ReadyToCast false at once.
        active = true;
        return ExecuteSpell(caster, affected);
    }

    public IEnumerator HealExecute()
    {
        campFireHeal?.PlaySystem();
        float ticks = healingWardCard?.GetCurrentAttributeLevel(CardAttributeType.HealAmmount).value ?? 0f;
        tickWait ??= new WaitForUnpausedSeconds(TickTime, Managers.Instance.TimeManager);
        // The limit is a float compared with a whole counter, so 2.5 gives three ticks (0, 1, 2)
        // and 0 gives none.
        for (int j = 0; j < ticks; j++)
        {
            var found = getGetAffectedCalculator?.GetAffectedEntities();
            // The list is refilled each tick, so a tick with the area empty heals nothing yet
            // still uses up its turn.
            affectedEntities.Clear();
            if (found != null) affectedEntities.AddRange(found);
            if (affectedEntities.Count > 0)
            {
                campFireHeal?.PlaySystem();
                PlaySound();
                Heals.PlayHealArt(LevelHost);
                Heals.Heal(LevelHost, 1f);
                SpawnHealthUp(1f);
            }
            yield return tickWait;
        }
        // Kills made during the heal are dropped here, and the next charge starts from zero.
        currentNumberKilled = 0;
        Show(numberToKillForHeal.ToString());
        yield return null;
        campFireHeal?.StopSystem();
    }

    public void SpawnHealthUp(float health)
    {
        PlaySound();
        var ball = Host.WindBall;
        Heals.Number(Host, healthNumberSpawn, GameObject.Position, health, ball != null ? ball.GameObject.Position : GameObject.Position);
    }
}
