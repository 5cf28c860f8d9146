namespace Cannonball.Game.Collection;

/// <summary>The ten level rows of the catalogue; no rule reads them.</summary>
public class CardLevelConfiguration
{
    public CardLevel One = new(), Two = new(), Three = new(), Four = new(), Five = new(),
        Six = new(), Seven = new(), Eight = new(), Nine = new(), Ten = new();

    public IEnumerable<CardLevel> Rows() => new[] { One, Two, Three, Four, Five, Six, Seven, Eight, Nine, Ten };
}
