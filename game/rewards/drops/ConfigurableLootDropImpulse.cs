namespace Cannonball.Game.Rewards;

/// <summary>A loot push whose strength the template sets.</summary>
public class ConfigurableLootDropImpulse : LootDropImpulse { }
