/*
 * Checks the order in which the level's locator starts its services, and what happens when a
 * second locator is built. Five services are swapped for spies whose Init records a snapshot of
 * the locator instead of starting anything, and the test reads the order and the progress of the
 * start from those snapshots. Building a locator only registers it; its services start on the next
 * stepped frame, so the spies must be in place before that. The shell's own services have to be
 * started first, which StartedServices does.
 */
using Cannonball.Engine.Core;
using Cannonball.Game.AI;
using Cannonball.Game.Ball;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Scoring;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;
using Cannonball.Game.Spells.Framework;
using Cannonball.Game.Tests.Shell;
using Cannonball.Game.Startup;

namespace Cannonball.Game.Tests.Levels;

public sealed class LocatorTests
{
    /// <summary>What the locator looked like when a service was started.</summary>
    sealed record Seen(string Service, bool Initialized, bool Registered, bool TalliesStarted, bool LoopStarted, bool EncountersDealt);

    /// <summary>
    /// Shared by all spies, because they are created by type and are handed no reference to the
    /// test. Both tests add to it, so the one that reads it clears it first.
    /// </summary>
    static readonly List<Seen> seen = new();

    static void Record(string service)
    {
        var level = LevelManagers.Instance;
        // Each flag takes a field that is filled in during start-up as the sign that a service has
        // started. Where a link in the chain is null the comparison yields false, so a snapshot
        // taken early records "not started" instead of throwing.
        seen.Add(new Seen(service, LevelManagers.IsInitialized, level != null,
            level?.levelState?.activatorManager != null,
            level?.gameManager?.levelManager != null,
            level?.encounterManager?.encounterSizeDict.Count > 0));
    }

    /// <summary>
    /// The spies derive from the real services so that they fit the locator's typed fields. None
    /// calls the base Init, so the real start is skipped and only the call is recorded.
    /// </summary>
    sealed class HealthSpy : PlayerHealth { public override void Init() => Record("PlayerHealth"); }
    sealed class ExperienceSpy : PlayerExperienceController { public override void Init() => Record("PlayerExperienceController"); }
    sealed class DropsSpy : CardDropController { public override void Init(Game.Shell.Persistence.ICardInventory? i, Game.Rewards.ICardDropHud? ui) => Record("CardDropController"); }
    sealed class AISpy : AIManager { public override void Init() => Record("AIManager"); }
    sealed class SpellsSpy : PlayerSpellControl { public override void Init() => Record("PlayerSpellControl"); }

    /// <summary>The services a level scene starts over: built and started as in the game.</summary>
    static ShellFixture StartedServices()
    {
        // The caller owns the returned shell and disposes it; the level built later lives in this
        // shell's world.
        var shell = new ShellFixture();
        shell.RunStartup(shell.BuildManagers());
        return shell;
    }

    /// <summary>A level without rooms that starts its services on its first frame, five of them spies.</summary>
    static LevelManagers BuildLocator(EngineWorld world) => LevelServices.Build(world, new LevelServicesOptions
    {
        StartServices = true,
        Configure = root =>
        {
            // These fields must hold the spies before the first frame, when the locator calls Init
            // on whatever they refer to.
            var locator = root.GetComponent<LevelManagers>()!;
            locator.playerHealth = Spy<PlayerHealth, HealthSpy>(locator.playerHealth!);
            locator.playerExperienceController = Spy<PlayerExperienceController, ExperienceSpy>(locator.playerExperienceController!);
            locator.cardDropController = Spy<CardDropController, DropsSpy>(locator.cardDropController!);
            locator.AIManager = Spy<AIManager, AISpy>(locator.AIManager!);
            // the locator finds the spell bar itself when it starts
            Spy<PlayerSpellControl, SpellsSpy>(locator._playerSpellControl!);
            // An empty set leaves no encounters to deal, yet the manager still fills its size
            // dictionary on starting, which is what the test uses as the sign that it ran.
            locator.encounterManager!.encounterSet = new EncounterSet();
        },
    });

    /// <summary>The spy in place of the service, on the service's object.</summary>
    static TSpy Spy<T, TSpy>(T service) where T : Component where TSpy : T, new()
    {
        // The spy goes on the same object as the service it replaces, so a lookup by the service's
        // type on that object can still find it.
        var spy = service.GameObject.AddComponent<TSpy>();
        service.World.Destroy(service);
        return spy;
    }

    [Fact]
    public void The_locator_registers_first_and_starts_the_level_services_in_their_fixed_order()
    {
        // Drops snapshots left by the other test, which would otherwise lengthen the recorded
        // sequence.
        seen.Clear();
        using var shell = StartedServices();
        var host = shell.Host;
        var locator = BuildLocator(host.World);
        // Registration happens while the locator is built, initialization only on the first frame.
        // Services can therefore reach the locator from their own Init.
        Assert.Same(locator, LevelManagers.Instance);
        Assert.False(LevelManagers.IsInitialized);
        host.StepFrames(1);

        Assert.Equal(new[] { "PlayerHealth", "PlayerExperienceController", "CardDropController", "AIManager", "PlayerSpellControl" }, seen.Select(s => s.Service));
        // IsInitialized has to stay false through all five calls, as it may turn true only after
        // the last service has started.
        Assert.All(seen, s => Assert.True(s.Registered && !s.Initialized));
        // the tallies (5th) and the level loop (8th) start between the player's health (3rd) and the run level (9th); encounters last
        Assert.Equal(new[] { false, true, true, true, true }, seen.Select(s => s.TalliesStarted));
        // The first snapshot, from PlayerHealth, reads false and the next four true, which places
        // the start of the level loop between the first and the second spy.
        Assert.Equal(new[] { false, true, true, true, true }, seen.Select(s => s.LoopStarted));
        // No spy saw encounters dealt, while the dictionary is full after the frame, so the
        // encounter manager starts later than the last spy.
        Assert.All(seen, s => Assert.False(s.EncountersDealt));
        Assert.True(LevelManagers.IsInitialized);
        Assert.Equal(3, locator.encounterManager!.encounterSizeDict.Count);
        Assert.Same(locator.GetComponent<RaidScore>(), locator.RaidScore);
        Assert.Same(locator.RaidScore, locator.RaidScore);
        // The locator is reachable through a static, so it is destroyed here to clear the
        // registration before the next test builds its own.
        host.World.DestroyImmediate(locator.GameObject);
    }

    [Fact]
    public void A_newer_locator_replaces_the_older_and_destroys_its_object()
    {
        using var shell = StartedServices();
        var host = shell.Host;
        var older = BuildLocator(host.World);
        // This frame lets the older locator finish its start, so the newer one replaces a running
        // level and not a half-built one.
        host.StepFrames(1);
        var newer = BuildLocator(host.World);
        host.StepFrames(1);

        Assert.True(older.GameObject.IsDestroyed);
        Assert.Same(newer, LevelManagers.Instance);
        // Read after the newer locator's first frame: the destruction of the older one must not
        // clear the flag or the registration that now belong to its successor.
        Assert.True(LevelManagers.IsInitialized);
        host.World.DestroyImmediate(newer.GameObject);
        Assert.Null(LevelManagers.InLevel);
        Assert.False(LevelManagers.IsInitialized);
    }
}
