/*
 * Checks that shipped shooters and the bomber card work with their real content. The creatures are
 * spawned next to a ball and left to act by themselves until the expected shot turns up. The
 * bomber spell is put together by hand from the shipped card and bomb template, cast at a row of
 * creatures, and followed until the bombs burst.
 */
using System.Numerics;
using Cannonball.Engine.Logging;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells.Catalogue;

public sealed class ShooterContentTests
{
    [Theory]
    [InlineData("cave_bat", "spell_bat_shot")]
    [InlineData("thorn_turret", "spell_thorn_bolt")]
    [InlineData("cross_beetle", "spell_beetle_barb")]
    [InlineData("compass_totem", "spell_compass_bolt")]
    [InlineData("spore_cap", "spell_spore_shot")]
    [InlineData("rock_hopper", "spell_thrown_trap")]
    [InlineData("thorn_queen", "spell_queen_orb")]
    [InlineData("brass_bombard", "spell_brass_shot")]
    public void Each_shooting_creature_opens_fire_on_a_ball_in_its_range(string unit, string shotCache)
    {
        using var s = new SpellObjectWorld();
        s.Ball(new Vector2(1.5f, 1.5f));
        var shooter = s.Spawn("units/templates/" + unit, Vector2.Zero).GetComponent<Entity>()!;
        Assert.NotEmpty(shooter.EntitySpellManager.spellControllers);
        var seen = new HashSet<CacheLink>();
        // Stops at the first matching shot, or fails after five seconds' worth of frames.
        for (int frame = 0; frame < 60 * 5 && seen.Count == 0; frame++)
        {
            s.Frames(1);
            var links = new List<CacheLink>();
            s.World.FindObjectsOfType(links);
            // Matching the cache id ties the shot to this creature's own template; any other
            // projectile in the world is passed over.
            foreach (var l in links) if (l.cacheId == shotCache && l.GameObject.ActiveInHierarchy) seen.Add(l);
        }
        Assert.NotEmpty(seen);
        // the bare services have no sound sources, which the audio reports as caught exceptions
        Assert.DoesNotContain(s.W.Logs.Lines, l => l.Level >= LogLevel.Error && !l.Message.EndsWith("Exception caught."));
    }

    /// <summary>
    /// The number of bombs is the smallest of the multi-shot value, the cap of four and the number
    /// of targets: 2 of 6 gives 2, 6 of 6 is capped at 4, and 6 with two targets gives 2.
    /// </summary>
    [Theory]
    [InlineData(2f, 6, 2)]
    [InlineData(6f, 6, 4)]
    [InlineData(6f, 2, 2)]
    public void The_bomber_card_lobs_as_many_bombs_as_its_multi_shot_at_most_one_more_than_its_limit(float multiShot, int units, int bombs)
    {
        using var s = new SpellObjectWorld();
        var ball = s.Ball(new Vector2(0, -2));
        var card = s.World.GetSystem<Engine.Assets.AssetCatalogue>().LoadData<CollectibleCard>("cards/powerups/satchel_charge")!;
        // Sets each level of the attribute, so the result does not depend on which level the card
        // is read at.
        foreach (var level in card.attributes[CardAttributeType.MultiShot].attributeLevels) level.value = multiShot;
        var o = s.World.CreateObject("Bomber", ball.GameObject);
        var spell = o.AddComponent<BomberManSpell>();
        spell.bomberManLobBombPrefab = s.Template("spells/objects/satchel_bomb");
        spell.Init(ball.entity);
        spell.SetActivatedEffectStats(card);
        var targets = Enumerable.Range(0, units).Select(i => s.Creature(new Vector2(i - 2, 2)).GameObject).ToList();
        s.World.Routines.Start(spell, spell.ExecuteSpell(ball.entity, targets));
        var thrown = new List<ThrowObject>();
        s.World.FindObjectsOfType(thrown);
        // Counted before any frame is stepped, so all the bombs must leave in the routine's first
        // run.
        Assert.Equal(bombs, thrown.Count(t => t.active));
        // they land by their targets and burst there
        s.Play(1.2f);
        // Take relies on bombs being given to targets in list order, starting with the first.
        Assert.True(targets.Take(bombs).All(t => s.Hp(t.GetComponent<Entity>()!) < 1000));
    }
}
