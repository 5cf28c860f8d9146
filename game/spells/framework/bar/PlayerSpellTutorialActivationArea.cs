using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// The move area of the guided first cast, which works the other way round: while the bar is hidden it
/// shows its art and takes the taps; while the bar shows it stands aside.
/// </summary>
public class PlayerSpellTutorialActivationArea : SpellResumeButton
{
    public SceneObject? activationArt;

    public bool Activatable => LevelPlay.Playing;

    public override void Despawn()
    {
        if (!Activatable) return;
        activationArt?.SetActive(true);
        animator?.GameObject.SetActive(true);
        if (activationImage != null) activationImage.RaycastTarget = true;
        animator?.SetTrigger("spell_tutorial");
    }

    public override void Spawn()
    {
        activationArt?.SetActive(false);
        animator?.GameObject.SetActive(false);
        if (activationImage != null) activationImage.RaycastTarget = false;
        animator?.SetTrigger("despawn");
    }
}
