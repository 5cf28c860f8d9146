using Cannonball.Engine.Assets;

namespace Cannonball.Game.Levels;

/// <summary>Every encounter template of the game.</summary>
public class EncounterSet
{
    public List<Template> encounters = new();

    public void Checkout() { }
    public bool CheckVCStatusFast => false;
}
