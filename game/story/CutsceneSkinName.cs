namespace Cannonball.Game.Story;

/// <summary>Skin names of the speaker art, used by their text form.</summary>
public enum CutsceneSkinName
{
    bogeyeye = 0, delilah = 1, vevove = 2, fatfarmer = 3, hunk = 4, izzy = 5, rarorez = 6, pepp_cannonball = 7,
    voduvadoz = 8, zidiza = 9, vendor = 10, sheep = 11, fatknight = 12, cannonpirate = 13, electricpirate = 14, error = 15,
}
