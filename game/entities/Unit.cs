namespace Cannonball.Game.Entities;

public class Unit
{
    public string ID = string.Empty;
    public string name = string.Empty;
    public string UnitPrefabRef = string.Empty;

    public override string ToString() => string.IsNullOrEmpty(name) ? ID : name;
}
