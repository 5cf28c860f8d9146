/*
 * Puts three creatures of one kind around a ball held in place and runs 1200 frames, noting the
 * play time whenever one of them enters its attack. The times of all three are pooled, and
 * neighbouring ones must lie 1.5 seconds apart, less a small tolerance.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.AI;

/// <summary>The creatures that charge, pounce or strike share one spacing: no two of their attacks start within 1.5 s of play.</summary>
public class AttackSpacingContentTests
{
    [Theory]
    [InlineData("tusk_boar")]
    [InlineData("iron_bull")]
    [InlineData("fang_runner")]
    [InlineData("thornback")]
    [InlineData("woolly_rammer")]
    public void Three_attackers_of_a_kind_never_start_their_attacks_within_the_spacing(string id)
    {
        using var f = new AIFixture();
        var unit = f.World.GetSystem<AssetCatalogue>().LoadData<Unit>("units/" + id);
        var controllers = new List<StateController>();
        foreach (var at in new[] { new Vector3(-1.2f, 0.8f, 0f), new Vector3(-1.2f, -0.8f, 0f), new Vector3(0f, 1.4f, 0f) })
        {
            var entity = f.W.Pool.InstantiateObject(unit!.RetrieveUnitPrefab(), at)!.GetComponent<Entity>()!;
            entity.LevelInit(EntityWorld.Room, f.W.Registry, EntityVersion.Normal);
            entity.Health!.SetCurrentHealth(100_000, 100_000);
            var controller = (StateController)entity.stateController!;
            Assert.NotNull(controller.currentState);
            controllers.Add(controller);
        }
        var ball = f.Ball(new Vector2(0.6f, 0f));
        var clock = Managers.Instance.TimeManager;
        var starts = new List<float>();
        // Last frame's answer for each creature, matched to the controllers by index. It starts as
        // false, so an attack already running on the first frame counts as a start.
        var wasAttacking = new bool[controllers.Count];
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            // the ball stays close, so the creatures that strike when it is near keep their reason to
            ball.GameObject.Position = new Vector3(0.6f, 0f, 0f);
            f.W.Host.StepFrames(1);
            for (int i = 0; i < controllers.Count; i++)
            {
                bool attacking = controllers[i].currentState?.GameObject.Name == "Attack";
                if (attacking && !wasAttacking[i]) starts.Add(clock.GamePlayTime);
                wasAttacking[i] = attacking;
            }
        }
        // Counts the starts of all three together. With fewer than two, the loop below would
        // compare nothing and pass.
        Assert.True(starts.Count >= 3, id + " attacked " + starts.Count + " times");
        starts.Sort();
        // In sorted order, checking neighbours covers each pair. Starts at 2.00 and 3.49 pass, as
        // 1.49 is above the limit of 1.48; 2.00 and 3.40 fail.
        for (int i = 1; i < starts.Count; i++)
            Assert.True(starts[i] - starts[i - 1] >= 1.5f - 0.02f,
                $"{id}: attacks at {string.Join(", ", starts.Select(s => s.ToString("0.00")))}");
    }
}
