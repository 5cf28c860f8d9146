using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Levels;

/// <summary>
/// The spell of a trap entity: answers the default command by showing its hazard, first as a short
/// harmless warning, then hurting for a moment (engine time, as trap cycles are). A strike under way
/// is not restarted.
/// </summary>
public class TrapStrike : SpellController
{
    public TrapHazard? hazard;
    public float warningTime = 0.5f;
    public float strikeTime = 0.7f;
    public bool striking;

    protected override void Awake()
    {
        hazard?.GameObject.SetActive(false);
    }

    protected override void OnEnable() => GetComponentInParent<Entity>()?.EntitySpellManager.AddSpellController(this);

    public override bool ActivateCommand(SpellCommand command, SpellCommandData spellCommandData)
    {
        if (command != SpellCommand.Default || !castingActive || striking || hazard == null) return false;
        StartRoutine(Strike());
        return true;
    }

    IEnumerator Strike()
    {
        striking = true;
        hazard!.warning = true;
        hazard.GameObject.SetActive(true);
        yield return new WaitForSeconds(warningTime);
        hazard.warning = false;
        yield return new WaitForSeconds(strikeTime);
        hazard.GameObject.SetActive(false);
        striking = false;
    }

    protected override void OnDisable()
    {
        striking = false;
        hazard?.GameObject.SetActive(false);
    }
}
