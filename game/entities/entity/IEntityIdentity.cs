using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>Which entity this is: its identity, object, unit, kinds and version, for code that needs no more of it.</summary>
public interface IEntityIdentity : Identifiable
{
    SceneObject GameObject { get; }
    string EntityID { get; }
    int InstanceID { get; }
    Unit? unitStats { get; }
    EntityVersion currentVersion { get; }
    bool HasType(Unit.EntityType type);
    bool IsBoss();
}
