using Cannonball.Game.Collection;

namespace Cannonball.Game.Tools;

/// <summary>Which cell of a stat sheet holds which attribute.</summary>
public readonly record struct CardDataImportConfig(CardAttributeType cardAttributeType, int colPosition);
