using Cannonball.Engine.Core;

namespace Cannonball.Game.Entities;

/// <summary>A version's extra strength; keeps its chosen configuration while forced.</summary>
public sealed class EliteController : Component
{
    public Entity? entity;
    public bool forceConfiguration;
    public int forcedConfigurationIndex;
    public int currentConfigurationIndex;

    public void Init()
    {
        entity ??= GetComponentInParent<Entity>();
        if (forceConfiguration) currentConfigurationIndex = forcedConfigurationIndex;
    }

    public void SetForceConfig()
    {
        forceConfiguration = true;
        forcedConfigurationIndex = currentConfigurationIndex;
    }

    public void ClearForceConfig() => forceConfiguration = false;
}
