namespace Cannonball.Game.Levels;

// Stored by number in encounter templates: the numbers must not change.

public enum EncounterSize { Tiny = 0, Small = 1, Medium = 2 }

public enum EncounterType { Normal = 0, Hard = 1 }

public enum EncounterUnitType { Sheep = 0, Pig = 1, Wolf = 2, Rabbite = 3, Boar = 4, Bat = 5, Plant = 6, Candle = 7, Totem = 8, Chest = 9, Powerup = 10 }
