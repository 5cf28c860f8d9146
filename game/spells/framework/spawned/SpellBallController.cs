using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Spells.Framework;

public enum SpellBallType { NOOP = 0, NSEW = 1, Diagonal = 2, HazardTrail = 3, Burst = 4, Explode = 5, RotatingOrb = 6, Radius = 7 }

/// <summary>One prepared spell set of a spell ball: its spell objects and the attributes it adds.</summary>
public class BallConfiguration
{
    public List<EntityAttributeConfiguration> entityAttributes = new();
    public List<SpellController> spells = new();
    public SpellBallType spellBallType;

    /// <summary>Switches its spells on (their objects activated, their casting on) and adds its attributes.</summary>
    public void EnableConfiguration(Entity entity)
    {
        foreach (var spell in spells)
        {
            if (spell == null) continue;
            spell.GameObject.SetActive(true);
            spell.ActivateSpell();
        }
        foreach (var attribute in entityAttributes) entity.AddAttribute(attribute.entityAttribute, attribute.value);
    }

    public void DisableConfiguration()
    {
        foreach (var spell in spells)
        {
            if (spell == null) continue;
            spell.DeactivateSpell();
            spell.GameObject.SetActive(false);
        }
    }
}

/// <summary>
/// On a thrown or spawned spell ball: switches on exactly one of its prepared spell sets, chosen by
/// type (or by a forced index), and adds its base attributes to the ball.
/// </summary>
public class SpellBallController : Component
{
    public Entity? entity;
    public List<BallConfiguration> ballConfigurations = new();
    public List<EntityAttributeConfiguration> baseEntityAttributes = new();
    public bool forceConfiguration;
    public int forcedConfigurationIndex;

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
