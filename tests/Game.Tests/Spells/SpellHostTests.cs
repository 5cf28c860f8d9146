/*
 * Runs a summoning spell against a recording host in a bare world, and checks what the spell sees
 * when no host is registered. SpellHost keeps a host per world: Use registers it, Find looks it up
 * and the spell's Host property depends on it, so registration has to come before the cast.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

/// <summary>A spell reaches its level only through its host, so a small stand-in host runs it without a level.</summary>
public sealed class SpellHostTests
{
    [Fact]
    public void A_summoner_spawns_at_its_caster_into_the_win_condition_and_tosses_the_unit_through_its_host()
    {
        using var host = new IsolatedHost();
        var standIn = new StandInSpellHost(host.World);
        SpellHost.Use(host.World, standIn);
        var caster = host.World.CreateObject("Caster").AddComponent<Entity>();
        caster.GameObject.Position = new Vector3(2f, 3f, 0f);
        var spell = caster.GameObject.AddComponent<SpawnMonster>();
        // There is no controller here to supply the caster, so it is set by hand; the spawn
        // position comes from it.
        spell.castingEntity = caster;
        spell.addToWinCon = true;

        var spawned = spell.SpawnOne();

        Assert.Equal((new Vector3(2f, 3f, 0f), true), Assert.Single(standIn.spawns));
        Assert.Same(spawned, Assert.Single(standIn.tossed));
    }

    [Fact]
    public void A_spell_cast_where_no_level_hosts_spells_says_so()
    {
        using var host = new IsolatedHost();
        var spell = host.World.CreateObject("Caster").AddComponent<SpawnMonster>();

        // Asking the spell for its host throws, while Find answers null, so Find suits code that
        // can do without a level.
        var error = Assert.Throws<InvalidOperationException>(() => spell.Host);
        Assert.Equal("No level hosts spells in this world.", error.Message);
        Assert.Null(SpellHost.Find(host.World));
    }
}
