/*
 * Checks the debuff icons over a unit and the pieces flung by a gib burst. The icon test builds
 * its controller, icon and label by hand and switches the spell bar on to bring up the stack
 * count. The burst tests take the shipped gibs from the pool and restart them by switching the
 * object off and on, which only flings pieces while the game state says play. The last test takes
 * a single piece and lets a gluttonous entity touch it, counting the commands that reach its spell
 * controller.
 */
using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.EntityCore;

/// <summary>Debuff icons with their stack labels, and gib bursts.</summary>
public sealed class ArtIconsGibsTests
{
    [Theory]
    [InlineData(3f, true, "3")]
    [InlineData(2.5f, true, "2")]
    [InlineData(1f, false, null)]
    public void A_debuff_icon_shows_its_stacks_only_while_the_spell_bar_is_up(float value, bool label, string? text)
    {
        using var w = new EntityWorld();
        var spellBar = w.Level.PlayerSpellControl;
        var e = w.Spawn(EntityWorld.Creature(), unit =>
        {
            var controller = unit.World.CreateObject("Icons", unit).AddComponent<EntityDebuffUIController>();
            var icon = unit.World.CreateObject("Poison", controller.GameObject).AddComponent<EntityDebuffUI>();
            icon.entityAttribute = EntityAttribute.Poison;
            icon.stacks = unit.World.CreateObject("Stacks", icon.GameObject).AddComponent<WorldText>();
            // The controller works through this list, so the icon has to be registered before the
            // unit starts up.
            controller.entityDebuffUIs.Add(icon);
        });
        // The icon is off until its debuff is held, so the search must include inactive objects.
        var shown = e.GetComponentInChildren<EntityDebuffUI>(true)!;
        e.AddAttribute(EntityAttribute.Poison, value);
        w.Host.StepFrames(11);
        Assert.True(shown.GameObject.ActiveSelf);
        // Even with several stacks the label stays hidden while the spell bar is down; once it is
        // up, one frame is enough to show it.
        Assert.False(shown.stacks!.GameObject.ActiveSelf);
        spellBar.displaying = true;
        w.Host.StepFrames(1);
        Assert.Equal(label, shown.stacks.GameObject.ActiveSelf);
        if (text != null) Assert.Equal(text, shown.stacks.Text);
        e.RemoveAttribute(EntityAttribute.Poison, value);
        w.Host.StepFrames(10);
        Assert.False(shown.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The game state is static and outlives a test, so it is put back to Intro when the scope
    /// ends.
    /// </summary>
    sealed class GibScope : IDisposable
    {
        public GibScope(GameManager.GameState state) => GameManager.currentGameState = state;
        public void Dispose() => GameManager.currentGameState = GameManager.GameState.Intro;
    }

    static GibDeath Burst(EntityWorld w, int min, int max)
    {
        var gibs = w.Pool.InstantiateObject(w.Template("units/fx/gibs"), Vector3.Zero)!.GetComponent<GibDeath>()!;
        return gibs;
    }

    [Fact]
    public void A_burst_flings_between_min_and_max_less_one_distinct_pieces_one_after_another()
    {
        using var w = new EntityWorld();
        using var playing = new GibScope(GameManager.GameState.PlayingGame);
        var seen = new HashSet<int>();
        // The number of pieces is random; 25 rounds give each possible count a chance to come up.
        for (int i = 0; i < 25; i++)
        {
            var gibs = Burst(w, 2, 5);
            gibs.minRange = 2;
            gibs.maxRange = 5;
            // The pool has already switched the object on before the range was set, so the burst
            // is started again with the new limits.
            gibs.GameObject.SetActive(false);
            gibs.GameObject.SetActive(true);
            Assert.Single(gibs.gibs, g => g.GameObject.ActiveSelf);
            w.Host.StepFrames(2);
            Assert.Single(gibs.gibs, g => g.GameObject.ActiveSelf); // the next one waits its three frames
            w.Host.StepFrames(1);
            Assert.Equal(2, gibs.gibs.Count(g => g.GameObject.ActiveSelf));
            // At one piece every three frames, a fourth and last one is out by frame 9, so 20 more
            // frames cover the largest burst.
            w.Host.StepFrames(20);
            Assert.Equal(gibs.selectedGibs.Count, gibs.selectedGibs.Distinct().Count());
            seen.Add(gibs.selectedGibs.Count);
            int completed = 0;
            // The counter belongs to this round, so a handler left on a reused burst from an
            // earlier round cannot raise it.
            gibs.GibCompleteDelegate += () => completed++;
            w.Play(3f);
            Assert.Equal(1, completed);
            Assert.All(gibs.gibs, g => Assert.False(g.GameObject.ActiveInHierarchy));
        }
        // The upper limit is left out: a range of 2 to 5 gives 2, 3 or 4 pieces.
        Assert.Equal(new[] { 2, 3, 4 }, seen.Order());
    }

    [Fact]
    public void A_burst_outside_play_starts_nothing()
    {
        using var w = new EntityWorld();
        var gibs = Burst(w, 2, 5);
        // No play state is set here, so the burst picks no pieces, however many frames pass.
        w.Host.StepFrames(10);
        Assert.Empty(gibs.selectedGibs);
        Assert.All(gibs.gibs, g => Assert.False(g.GameObject.ActiveSelf));
    }

    sealed class CountCommands : SpellController
    {
        public int gluttony;
        /// <summary>
        /// Answers true to each command and counts just the gluttony one.
        /// </summary>
        public override bool ActivateCommand(SpellCommand command, SpellCommandData spellCommandData)
        {
            if (command == SpellCommand.GluttonyActivate) gluttony++;
            return true;
        }
    }

    [Theory]
    [InlineData(0.3f, 1.7f)]
    [InlineData(1.2f, 0f)]
    public void A_gluttonous_entity_eats_a_piece_at_once_or_after_the_rest_of_the_window_but_only_once(float touchedAfter, float eatenAfter)
    {
        using var w = new EntityWorld();
        var eater = w.Spawn(EntityWorld.Creature("glutton"));
        eater.AddAttribute(EntityAttribute.Gluttony, 1f);
        var counter = eater.GameObject.AddComponent<CountCommands>();
        eater.EntitySpellManager.AddSpellController(counter);
        var piece = w.Template("units/fx/gibs").Instantiate(w.World)!.GetComponent<GibDeath>()!.gibs[0];
        piece.GameObject.SetActive(true);
        w.Play(touchedAfter);
        piece.OnTriggerEnter(eater.GetComponent<Engine.Physics.Collider2D>()!);
        // The second touch must not lead to a second meal, neither at once nor after the delay.
        piece.OnTriggerEnter(eater.GetComponent<Engine.Physics.Collider2D>()!);
        if (eatenAfter > 0f)
        {
            Assert.Equal(0, counter.gluttony);
            // Looks 0.1 s before the expected moment and then 0.1 s after it.
            w.Play(eatenAfter - 0.1f);
            Assert.Equal(0, counter.gluttony);
            w.Play(0.2f);
        }
        Assert.Equal(1, counter.gluttony);
        Assert.False(piece.GameObject.ActiveSelf);
    }
}
