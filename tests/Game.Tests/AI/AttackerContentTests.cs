/*
 * Runs shipped unit templates in a headless level to check that their attacks work with the real
 * content. One test spawns each attacker, circles a ball around its starting point and steps
 * frames until the unit has recovered and the ball has lost health. The other warms the object
 * pool for two plant kinds and checks how many spikes it made for their bursts.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.AI;

/// <summary>The attacking creatures, spawned from their templates: each channels, attacks and recovers against a ball nearby.</summary>
public class AttackerContentTests
{
    [Theory]
    [InlineData("thornback")]
    [InlineData("woolly_rammer")]
    [InlineData("dusk_bat")]
    [InlineData("stew_brute")]
    [InlineData("fang_runner")]
    [InlineData("bog_hopper")]
    [InlineData("bubble_knight")]
    [InlineData("spin_cap")]
    [InlineData("fan_gourd")]
    [InlineData("tide_mage")]
    [InlineData("spike_sprout")]
    [InlineData("burst_bloom")]
    public void Each_attacker_goes_through_its_attack_into_recovery_and_hurts_the_ball(string id)
    {
        using var f = new AIFixture();
        var unit = f.World.GetSystem<AssetCatalogue>().LoadData<Unit>("units/" + id);
        var obj = f.W.Pool.InstantiateObject(unit!.RetrieveUnitPrefab(), new Vector3(-1.5f, 0f, 0f));
        var entity = obj!.GetComponent<Entity>()!;
        entity.LevelInit(EntityWorld.Room, f.W.Registry, EntityVersion.Normal);
        // Both sides get a large health pool, so neither is likely to die before the attack is
        // through, and any loss on the ball shows against the known 100,000.
        entity.Health!.SetCurrentHealth(100_000, 100_000);
        var controller = (StateController)entity.stateController!;
        var ball = f.Ball(new Vector2(0.5f, 0f));
        ball.entity!.Health!.SetCurrentHealth(100_000, 100_000);
        // Collects the object name of the current state after each frame. States sit on child
        // objects named for their part, so "Attack" and "Recover" are found by name whatever their
        // type.
        var seen = new HashSet<string>();
        // until the attack has landed and recovered: whether one shot of an aimed kind meets the circling ball is luck of the draw
        for (int i = 0; i < 40 * 60 && !entity.IsDead() && !(seen.Contains("Recover") && ball.entity.Health.GetCurrentHealth() < 100_000); i++)
        {
            f.W.Host.StepFrames(1);
            if (controller.currentState is { } s) seen.Add(s.GameObject.Name);
            // The ball moves 0.01 radians a frame on a circle of radius 1.3 around the unit's
            // starting point, so a full turn takes about 628 frames and the 2,400-frame limit
            // allows nearly four.
            float t = i * 0.01f;
            ball.entity.entityRigidBody!.Position = new Vector2(-1.5f + 1.3f * MathF.Cos(t), 1.3f * MathF.Sin(t));
        }
        Assert.Contains("Attack", seen);
        Assert.Contains("Recover", seen);
        Assert.True(ball.entity.Health.GetCurrentHealth() < 100_000, "its attacks reach the ball");
        // The run also fails if anything was logged at warning level or above.
        Assert.DoesNotContain(f.W.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Two_kinds_of_plant_warmed_together_get_the_spikes_of_both_their_widest_patterns_at_once()
    {
        using var f = new AIFixture();
        var catalogue = f.World.GetSystem<AssetCatalogue>();
        var sprout = catalogue.LoadData<Unit>("units/spike_sprout")!.RetrieveUnitPrefab()!;
        var bloom = catalogue.LoadData<Unit>("units/burst_bloom")!.RetrieveUnitPrefab()!;
        const int each = 3;
        f.W.Pool.WarmForPlay([new(sprout, each), new(bloom, each)], null);
        f.W.Pool.BuildSpares(int.MaxValue);

        // Adds up each kind's largest number of spikes out at once, times three units. The count
        // at the end is looked up for one spike template, so the comparison relies on both kinds
        // sharing it.
        int most = 0;
        Template? spike = null;
        foreach (var kind in new[] { sprout, bloom })
        {
            var state = f.W.Pool.RetrieveObjectFromCache(kind, false)!.GetComponentInChildren<PlantAttackState>(includeInactive: true)!;
            spike = state.spikeSpawn!;
            most += each * ((IBurstSpawner)state).MostOut(spike);
        }
        // Without this, a pool that ignored the bursts and made only its plain count per unit
        // could still pass.
        Assert.True(most > each * UnitCache.LinkedPerUnit, "the bursts outnumber the plain count");
        Assert.Equal(most, f.W.Pool.Made(f.W.Pool.GetCacheId(spike!)));
    }
}
