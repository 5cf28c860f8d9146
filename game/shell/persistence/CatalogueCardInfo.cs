namespace Cannonball.Game.Shell.Persistence;

/// <summary>A catalogue card as the save system looks at it.</summary>
public readonly record struct CatalogueCardInfo(string CardId, bool StartingCard, int RequiredAccountLevel, bool Enabled = true);
