/*
 * Plays creatures from their shipped templates against a ball three units away and records the
 * sequence of state names each goes through. A creature passes when Attack follows some other
 * state, Recover comes later, and the log holds no warning. The names are those of the objects the
 * states sit on, so renaming these in a template breaks the test.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Logging;
using Cannonball.Game.AI;
using Cannonball.Game.Entities;
using Cannonball.Game.Tests.EntityCore;

namespace Cannonball.Game.Tests.AI;

/// <summary>The attacking creatures, spawned from their templates: each approaches, attacks and recovers.</summary>
public class AttackContentTests
{
    [Theory]
    [InlineData("hollow_warden", 16)]
    [InlineData("brood_mother", 10)]
    [InlineData("moss_shaman", 10)]
    [InlineData("hex_toad", 10)]
    [InlineData("dairy_brute", 10)]
    [InlineData("iron_bull", 10)]
    [InlineData("tusk_boar", 10)]
    [InlineData("ember_pig", 12)]
    [InlineData("volt_orb", 12)]
    [InlineData("snare_imp", 10)]
    [InlineData("cog_lobber", 14)]
    public void Each_attacker_approaches_attacks_and_recovers_without_a_complaint(string id, int seconds)
    {
        using var f = new AIFixture();
        var unit = f.World.GetSystem<AssetCatalogue>().LoadData<Unit>("units/" + id);
        var obj = f.W.Pool.InstantiateObject(unit!.RetrieveUnitPrefab(), new Vector3(-1.5f, 0f, 0f));
        var entity = obj!.GetComponent<Entity>()!;
        entity.LevelInit(EntityWorld.Room, f.W.Registry, EntityVersion.Normal);
        entity.Health!.SetCurrentHealth(100_000, 100_000);
        var controller = (StateController)entity.stateController!;
        var ball = f.Ball(new Vector2(1.5f, 0f));
        var seen = new List<string>();
        for (int i = 0; i < seconds * 60; i++)
        {
            f.W.Host.StepFrames(1);
            var name = controller.currentState?.GameObject.Name;
            // Keeps changes only: frames in states A, A, B, A are recorded as A, B, A.
            if (name != null && (seen.Count == 0 || seen[^1] != name)) seen.Add(name);
        }
        int attack = seen.IndexOf("Attack");
        // IndexOf gives -1 when no attack came and 0 when the creature began in one; both fail.
        Assert.True(attack > 0, string.Join(",", seen));
        Assert.Contains("Recover", seen.Skip(attack));
        var bad = f.W.Logs.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message).Distinct().ToList();
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }
}
