using System.Collections;
using System.Numerics;
using Cannonball.Engine.Core;

namespace Cannonball.Game.Spells.Catalogue;

/// <summary>Companion orbitals a card switches on and off: kept beside the ball, each making its unit when switched on.</summary>
public static class CompanionSet
{
    /// <summary>Switches every orbital off and hangs it on <paramref name="holder"/> (the ball), so each finds the ball as its caster.</summary>
    public static void Stow(List<PlayerSpellOrbital> orbitals, SceneObject? holder)
    {
        for (int i = 0; i < orbitals.Count; i++)
        {
            var o = orbitals[i]?.GameObject;
            if (o == null) continue;
            o.SetActive(false);
            if (holder != null) o.SetParent(holder, keepWorldPosition: false);
        }
    }

    public static void Switch(PlayerSpellOrbital? orbital, bool on) => orbital?.GameObject.SetActive(on);
}
