using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

/// <summary>
/// On a thrown or spawned spell ball: switches on exactly one of its prepared spell sets, chosen by
/// type (or by a forced index), and adds its base attributes to the ball.
/// </summary>
public class SpellBallController : Component, ISpellBallController
{
    public Entity? entity;
    public List<BallConfiguration> ballConfigurations = new();
    public List<EntityAttributeConfiguration> baseEntityAttributes = new();
    public bool forceConfiguration;
    public int forcedConfigurationIndex;

    Entity? ISpellBallController.Entity => entity;

    protected override void Awake() => entity ??= GetComponent<Entity>();

    public void Init(SpellBallType spellBallType)
    {
        foreach (var configuration in ballConfigurations) configuration.DisableConfiguration();
        if (entity != null)
            foreach (var attribute in baseEntityAttributes) entity.AddAttribute(attribute.entityAttribute, attribute.value);
        InitConfiguration(spellBallType);
    }

    /// <summary>
    /// The forced configuration, else the first of the type. A forced index outside the list is
    /// logged and the type chooses instead.
    /// </summary>
    public void InitConfiguration(SpellBallType spellBallType)
    {
        if (entity == null) return;
        if (forceConfiguration)
        {
            if (forcedConfigurationIndex >= 0 && forcedConfigurationIndex < ballConfigurations.Count)
            {
                ballConfigurations[forcedConfigurationIndex].EnableConfiguration(entity);
                return;
            }
            Log.Error(string.Format("SPELL CONFIG ERROR: forced spell ball configuration {0} is outside the {1} of {2}; chosen by type instead", forcedConfigurationIndex, ballConfigurations.Count, entity.GameObject.Name));
        }
        foreach (var configuration in ballConfigurations)
        {
            if (configuration.spellBallType != spellBallType) continue;
            configuration.EnableConfiguration(entity);
            return;
        }
        LoggingManager.ErrorLog(string.Format("No Spell Ball Config For Type: {0} on {1}", spellBallType, entity.GameObject.Name));
    }
}
