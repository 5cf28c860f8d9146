/*
 * Checks what the version chosen at LevelInit does to a unit once it is enabled again. Versioned
 * builds a unit with an EntityVersionManager and elite and champion controllers, sets the version,
 * then switches the object off and on. One test reads the flat health this adds for each version
 * and card level. The other gives the controllers several configurations and follows which one is
 * picked, through the active spells and the attribute value it leaves on the unit.
 */
using Cannonball.Tests;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>Elite, champion and boss versions: what each does to a unit's stats and spells.</summary>
public sealed class ArtVersionTests
{
    /// <summary>
    /// Builds a controller on a child object of the unit. With configurations left at 0 its list
    /// stays empty, which leaves health as the only effect to measure.
    /// </summary>
    static EliteController Controller(SceneObject unit, string name, bool champion, int configurations = 0)
    {
        var obj = unit.World.CreateObject(name, unit);
        var controller = obj.AddComponent<EliteController>();
        controller.champion = champion;
        for (int i = 0; i < configurations; i++)
        {
            var spell = unit.World.CreateObject(name + " spell " + i, obj).AddComponent<SpellController>();
            var configuration = new EliteConfiguration();
            configuration.spells.Add(spell);
            // The value i + 1 marks the configuration: index 0 gives 1 and index 2 gives 3, so the
            // attribute read from the unit tells which one was applied.
            configuration.entityAttributes.Add(new EntityAttributeConfiguration { entityAttribute = EntityAttribute.AttackHaste, value = i + 1 });
            controller.eliteConfigurations.Add(configuration);
        }
        return controller;
    }

    /// <summary>A unit with a version manager, spawned and re-enabled with <paramref name="version"/> as spawners do.</summary>
    static Entity Versioned(EntityWorld w, EntityVersion version, int cardLevel, bool withNormal, int configurations = 0)
    {
        var unit = EntityWorld.Creature();
        unit.cardLevel = cardLevel;
        // The managers are attached in the configure callback because it runs before the object
        // wakes; added later, they would miss the unit's first enabling.
        var entity = w.Spawn(unit, obj =>
        {
            var manager = obj.AddComponent<EntityVersionManager>();
            // Without this, a normal unit has no controller of its own version and gains no flat
            // health.
            if (withNormal) manager.normalController = Controller(obj, "Normal", false);
            manager.eliteController = Controller(obj, "Elite", false, configurations);
            manager.championController = Controller(obj, "Champion", true, configurations);
            obj.GetComponent<Entity>()!.Fill(nameof(Entity.entityVersionManager), manager);
        });
        // The version has to be set before the object is switched off and on, since re-enabling is
        // what makes the controllers act on it. Spawn has already initialised the unit once as
        // Normal.
        entity.LevelInit(EntityWorld.Room, w.Registry, version);
        entity.GameObject.SetActive(false);
        entity.GameObject.SetActive(true);
        return entity;
    }

    static float HealthFlat(Entity e) => e.HasAttribute(EntityAttribute.HealthFlat) ? e.GetEntityAttributeData(EntityAttribute.HealthFlat).value : 0f;

    [Theory]
    [InlineData(EntityVersion.Elite, 1, false, 200)]
    [InlineData(EntityVersion.Elite, 3, false, 600)]
    [InlineData(EntityVersion.Champion, 2, false, 800)]
    [InlineData(EntityVersion.Champion, 3, true, 1200)]
    [InlineData(EntityVersion.Normal, 1, true, 200)]  // a normal controller adds the elite amount
    [InlineData(EntityVersion.Normal, 2, false, 0)]
    [InlineData(EntityVersion.Boss, 3, true, 0)]
    [InlineData(EntityVersion.Elite, 7, false, 600)]  // card levels past the tables take the last entry
    [InlineData(EntityVersion.Champion, 0, false, 400)]
    public void Each_version_adds_its_base_health_by_card_level(EntityVersion version, int cardLevel, bool withNormal, float expected)
    {
        using var w = new EntityWorld();
        var e = Versioned(w, version, cardLevel, withNormal);
        Assert.Equal(expected, HealthFlat(e));
        Assert.Equal(version, e.currentVersion);
        // The creature's own health is 30, so an elite at card level 3 must reach 30 + 600 = 630.
        Assert.Equal(30 + (int)expected, e.Health!.GetCurrentMaxHealth());
    }

    [Fact]
    public void Only_the_chosen_configuration_plays_and_a_forced_choice_is_repeated()
    {
        using var w = new EntityWorld();
        var e = Versioned(w, EntityVersion.Elite, 1, false, configurations: 3);
        var elite = e.entityVersionManager!.eliteController!;
        int chosen = elite.CurrentConfiguration;
        var active = elite.eliteConfigurations.Select(c => c.spells[0].GameObject.ActiveSelf).ToArray();
        // Exactly one of the three spell objects may be active, and it must be the one at the
        // index the controller reports.
        Assert.Equal(new[] { 0, 1, 2 }.Select(i => i == chosen).ToArray(), active);
        Assert.Equal(chosen + 1, e.GetEntityAttributeData(EntityAttribute.AttackHaste).value);
        // The champion controller has configurations too, yet their spells must stay off on an
        // elite.
        Assert.All(e.entityVersionManager.championController!.eliteConfigurations, c => Assert.False(c.spells[0].GameObject.ActiveSelf));

        elite.SetForceConfig();
        var seen = new HashSet<int>();
        // Re-enabling normally picks anew; twelve repeats that all return the first index show
        // that the forced choice holds.
        for (int i = 0; i < 12; i++)
        {
            e.GameObject.SetActive(false);
            e.GameObject.SetActive(true);
            seen.Add(elite.CurrentConfiguration);
        }
        Assert.Equal(new[] { chosen }, seen);

        elite.ClearForceConfig();
        // The set still contains the forced index, so the two others must turn up within thirty
        // free picks to bring the count to 3.
        for (int i = 0; i < 30; i++)
        {
            e.GameObject.SetActive(false);
            e.GameObject.SetActive(true);
            seen.Add(elite.CurrentConfiguration);
        }
        Assert.Equal(3, seen.Count);
    }
}
