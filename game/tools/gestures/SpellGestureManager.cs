using System.Collections;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Tools;

/// <summary>
/// The gesture prototype's switch: a started spell slows time to a fifth and shows the drawing surface
/// until the spell is executed, which clears the lines, hides the surface and restores time. No spell is cast.
/// </summary>
public sealed class SpellGestureManager : Component
{
    public const float SlowTimeScale = 0.2f;

    public bool spellActive;
    public bool executeSpell;
    public SpellSystem? spellSystem;

    public bool SpellActive => spellActive;

    protected override void Start() => DeactivateManager();

    public void StartSpell()
    {
        if (spellActive || executeSpell) return;
        StartRoutine(Spell());
    }

    public void ExecuteSpell() => executeSpell = true;

    IEnumerator Spell()
    {
        spellActive = true;
        ActivateManager();
        var time = Managers.Instance.TimeManager;
        time.SlowTime(SlowTimeScale);
        while (!executeSpell) yield return null;
        spellSystem?.ResetSpell();
        spellActive = false;
        executeSpell = false;
        DeactivateManager();
        time.RemoveSlowTime();
    }

    public void ActivateManager() => spellSystem?.ActivateSpellSystem(true);

    public void DeactivateManager() => spellSystem?.ActivateSpellSystem(false);
}
