/*
 * Drives the player's spell bar through scripted pointer presses and checks what is shown, paused
 * and cast. SpellBarWorld builds a level with a bar, a joystick and a ball, and its Press, Move
 * and Release step frames so that the game sees each pointer change. A typical test adds a spell,
 * calls SteerAndRelease to bring the bar up, then presses a button, drags to the open area and
 * lets go to cast. The pause counter is shared with the rest of the game, so cast mode must take
 * one pause and return one.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.UI;
using Cannonball.Game.Ball;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

/// <summary>
/// The spell bar of the level template in a headless level with a ball in play and a floating joystick;
/// the pointer is the scripted one, so presses reach the bar's buttons and move area as a finger's would.
/// </summary>
sealed class SpellBarWorld : IDisposable
{
    /// <summary>
    /// Owns the level and everything in it; disposing this wrapper only passes the call on.
    /// </summary>
    public readonly SpellWorld Spells = new();
    public readonly PlayerSpellControl Bar;
    /// <summary>
    /// Set in one of two branches of the constructor, so the null here only quiets the nullable
    /// check.
    /// </summary>
    public readonly FloatingJoystick Joystick = null!;
    public readonly BallBehaviour Ball;

    /// <summary>A point of the casting area, clear of the bar.</summary>
    public static readonly Vector2 Open = new(540f, 700f);

    /// <param name="joystickAfterBar">The steering wakes after the bar, as in a scene that lists it later: the bar reaches it through the level's steering.</param>
    public SpellBarWorld(bool spellsDisabled = false, bool joystickAfterBar = false)
    {
        var level = Spells.Level;
        // Set before the bar is instantiated, so the bar wakes in a level that already has spells
        // disabled.
        if (spellsDisabled) level.Run.currentLevelDifficultySettings = new LevelDifficultySettings { spellsDisabled = true };
        // A local function, so the joystick can be created on either side of the bar; exactly one
        // of the two branches below runs it.
        FloatingJoystick NewJoystick() => World.CreateObject("Joystick").AddComponent<FloatingJoystick>();
        if (!joystickAfterBar) Joystick = NewJoystick();
        Bar = World.GetSystem<AssetCatalogue>().Instantiate("spells/bar/spell_bar")!.GetComponent<PlayerSpellControl>()!;
        if (joystickAfterBar) level.Level.totemWind!.floatingJoystick = Joystick = NewJoystick();
        Ball = level.Ball();
        level.Level.GameManager.ballActive = true;
        // The game state is static and outlives a single test, so it is set here rather than taken
        // as the last test left it.
        GameManager.currentGameState = GameManager.GameState.PlayingGame;
        Frames(2);
        // after the locator's own look-up on its first frame, which finds the bare level's bar first
        level.Level._playerSpellControl = Bar;
    }

    public EngineWorld World => Spells.World;
    public Engine.Input.ScriptedInput Pointer => Spells.Level.Host.ScriptedInput;
    public Cannonball.Game.Shell.TimeManager Time => Spells.Time;

    /// <summary>A spell of the spell kind taken as a card: a command spell under the ball that joins the bar.</summary>
    public (SpellController Controller, RecordingSpell Spell) AddSpell(float cooldown = 5f, string skin = "signal_flare")
    {
        // a spell cast by hand has no charge: the command it gets casts it at once
        var (controller, spell, _) = Spells.Spell<CommandActivation>(Ball.entity!, (c, _) => c.chargeTime = 0f);
        var card = SpellWorld.Card(ActivatorType.Spell, (CardAttributeType.CooldownTime, cooldown));
        card.Name = "Test Spell";
        card.SkinName = skin;
        card.activatedEffect = new CardActivatedEffect();
        controller.activatedEffectCard = card;
        // Must follow the card assignment, since it is the card that makes this a spell of the
        // bar.
        controller.SetActivatedEffect();
        return (controller, spell);
    }

    public SpellControlButton Button(int i = 0) => Bar.spellControlButtons[i];

    public Vector2 ButtonCentre(int i = 0) => Button(i).GetComponent<UIRect>()!.ScreenRect.Center;

    public void Frames(int n) => Spells.Level.Host.StepFrames(n);

    /// <summary>
    /// The frame after the pointer change lets the game read it; without one, a press followed by a
    /// release could go unseen.
    /// </summary>
    public void Press(Vector2 at) { Pointer.PointerDown(at); Frames(1); }
    public void Move(Vector2 to) { Pointer.PointerMove(to); Frames(2); }
    public void Release() { Pointer.PointerUp(); Frames(1); }

    /// <summary>Steers a moment and lets go: the bar's way of being shown.</summary>
    public void SteerAndRelease()
    {
        Press(Open);
        // Holding for a few frames makes this steering rather than a tap. A tap would keep the bar
        // hidden for a quarter of a second.
        Frames(3);
        Release();
        Frames(1);
    }

    public void Dispose() => Spells.Dispose();
}

public class SpellBarTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void The_bar_takes_four_spells_in_order_and_ignores_more(int cards, bool full)
    {
        using var w = new SpellBarWorld();
        var controllers = new List<SpellController>();
        for (int i = 0; i < cards; i++) controllers.Add(w.AddSpell().Controller);

        Assert.Equal(full, w.Bar.SpellMaxReached);
        Assert.Equal(Math.Min(cards, 4), w.Bar.currentSpellNumber);
        // Unused buttons must hold null, and filled ones must follow the order in which the spells
        // were added.
        for (int i = 0; i < 4; i++)
            Assert.Same(i < cards ? controllers[i] : null, w.Button(i).SpellController);
        // Skip(4) yields nothing for four spells or fewer, so this check bites only in the
        // five-card row.
        Assert.DoesNotContain(controllers.Skip(4), c => w.Bar.SpellControllers.Contains(c));
    }

    [Theory]
    [InlineData("signal_flare", "signal_flare", false)]
    [InlineData("", "needsicon", false)]
    [InlineData(" ", "needsicon", false)]
    [InlineData("no_such_art", "badstring", true)]
    public void A_button_shows_its_cards_art_or_the_stand_in_skins(string cardSkin, string shown, bool logged)
    {
        using var w = new SpellBarWorld();
        w.AddSpell(skin: cardSkin);
        w.Frames(2);
        Assert.True(w.Button().artSet);
        Assert.Equal(shown, w.Button().powerupGraphic!.SkinName);
        // shown as a card taken: the emblem bright, not under a locked card's shade
        Assert.Equal((1f, 0f), (w.Button().powerupGraphic!.PartAlpha("emblem"), w.Button().powerupGraphic!.PartAlpha("shade")));
        // Compared both ways: the rows with a usable or blank skin must not log this error.
        Assert.Equal(logged, w.Spells.Level.Logs.Lines.Any(l => l.Level == Engine.Logging.LogLevel.Error && l.Message.StartsWith("Skin not found: no_such_art")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Releasing_the_joystick_shows_the_bar_at_once_and_a_tap_hides_it_for_a_quarter_second(bool joystickAfterBar)
    {
        using var w = new SpellBarWorld(joystickAfterBar: joystickAfterBar);
        w.AddSpell();
        w.Press(SpellBarWorld.Open);
        // Enough frames for the press to become steering, during which the bar is hidden.
        w.Frames(3);
        Assert.True(w.Joystick.ballControlActive);
        Assert.False(w.Bar.displaying);

        w.Release();
        w.Frames(1);
        Assert.True(w.Bar.displaying);
        Assert.Equal(PlayerSpellControlState.Active, w.Bar.State);

        // a tap on the move area, the finger lifted at once
        w.Press(SpellBarWorld.Open);
        Assert.False(w.Bar.displaying);
        w.Release();
        // The quarter second is measured from the press, not from the release.
        float tapped = w.Bar.lastPressTime;
        // Stops at 0.24, just short of the limit, so no frame is judged right on the boundary; the
        // three frames afterwards carry the clock past it.
        while (w.World.Clock.Time - tapped < 0.24f)
        {
            Assert.False(w.Bar.displaying);
            w.Frames(1);
        }
        w.Frames(3);
        Assert.True(w.Bar.displaying);
    }

    [Fact]
    public void A_press_on_a_button_in_cooldown_does_nothing()
    {
        using var w = new SpellBarWorld();
        var (controller, spell) = w.AddSpell(cooldown: 5f);
        // The cooldown counts up, so zero against a cooldown of 5 means it has only just begun.
        controller.currentCoolDownTime = 0f;
        w.SteerAndRelease();
        Assert.Equal(SpellButtonState.Cooldown, w.Button().State);

        // The same press, drag and release that casts a ready spell, so only the cooldown can be
        // what stops it.
        w.Press(w.ButtonCentre());
        w.Move(SpellBarWorld.Open);
        w.Release();
        w.Frames(3);

        Assert.False(w.Bar.pausing);
        Assert.False(w.Time.IsPaused);
        Assert.False(w.Bar.playerSpellIndicator!.Casting);
        Assert.Equal(SpellButtonState.Cooldown, w.Button().State);
        Assert.Empty(spell.data);
    }

    /// <summary>
    /// The ways to leave cast mode; only the first produces a cast.
    /// </summary>
    public enum Ending { CastInTheArea, ReleasedOnTheBar, SpellNotReadyAtRelease }

    [Theory]
    [InlineData(Ending.CastInTheArea)]
    [InlineData(Ending.ReleasedOnTheBar)]
    [InlineData(Ending.SpellNotReadyAtRelease)]
    public void Cast_mode_holds_one_pause_however_often_entered_and_gives_it_back_once(Ending ending)
    {
        using var w = new SpellBarWorld();
        var (_, spell) = w.AddSpell();
        // The counter goes 1 for this outside pause, 2 when the press enters cast mode, still 2
        // after two more entries, 1 after the release, and 0 once the outside pause is given back.
        w.SteerAndRelease();
        // a pause held by something else stays held through cast mode
        w.Time.GamePlayPause();

        w.Press(w.ButtonCentre());
        w.Bar.CastingMode(true);
        w.Bar.CastingMode(true);
        Assert.True(w.Bar.pausing);
        Assert.Equal(2, w.Time.pauseCounter);
        Assert.Equal(PlayerSpellControlState.Casting, w.Bar.State);

        if (ending != Ending.ReleasedOnTheBar) w.Move(SpellBarWorld.Open);
        // Made unready after aiming has begun, so that readiness is tested at the release and not
        // only at the press.
        if (ending == Ending.SpellNotReadyAtRelease) spell.ready = false;
        w.Release();
        // Leaving a second time must not give back a pause that belongs to someone else; the
        // counter below must stay at 1.
        w.Bar.CastingMode(false);

        Assert.False(w.Bar.pausing);
        Assert.Equal(1, w.Time.pauseCounter);
        w.Time.GamePlayUnPause();
        w.Frames(3);
        Assert.False(w.Time.IsPaused);
        Assert.True(w.Bar.displaying);
        bool cast = ending == Ending.CastInTheArea;
        var button = ending switch
        {
            Ending.CastInTheArea => SpellButtonState.Casted,
            // a spell that cannot cast shows as cooling down on the shown bar
            Ending.SpellNotReadyAtRelease => SpellButtonState.Cooldown,
            _ => SpellButtonState.Active,
        };
        Assert.Equal(button, w.Button().State);
        Assert.Equal(cast ? 1 : 0, w.Bar.NumberOfCasts);
        Assert.Equal(cast ? 1 : 0, spell.data.Count);
        if (cast)
        {
            // The cast must land on the world point under the finger at release, compared to three
            // decimals in X and Y.
            var aimed = w.World.Camera.ScreenToWorld(SpellBarWorld.Open);
            Assert.Equal(aimed.X, spell.data[0].castPosition.X, 3);
            Assert.Equal(aimed.Y, spell.data[0].castPosition.Y, 3);
        }
    }

    [Fact]
    public void A_movement_spell_aimed_on_an_obstacle_is_invalid_and_valid_again_off_it()
    {
        using var w = new SpellBarWorld();
        var (controller, spell) = w.AddSpell();
        // The obstacle rule is tested with this flag set, and it must be on before aiming starts.
        controller.movementSpell = true;
        var onRock = new Vector2(540f, 500f);
        var rock = w.World.CreateObject("Rock");
        rock.Layer = RoomLayout.ObstacleLayer;
        // Centred on the world point under onRock, so dragging to that screen point puts the aim
        // inside the box.
        rock.Position = new Vector3(w.World.Camera.ScreenToWorld(onRock), 0f);
        rock.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        w.SteerAndRelease();
        var indicator = w.Bar.playerSpellIndicator!;

        w.Press(w.ButtonCentre());
        // State and warning text are recorded together at each stop, so the final comparison also
        // catches one changing without the other.
        var seen = new List<(PlayerSpellIndicatorState State, bool InvalidShown)>();
        foreach (var at in new[] { SpellBarWorld.Open, onRock, SpellBarWorld.Open })
        {
            w.Move(at);
            seen.Add((indicator.State, indicator.invalidText!.GameObject.ActiveSelf));
        }
        Assert.Equal(new[]
        {
            (PlayerSpellIndicatorState.Active, false),
            (PlayerSpellIndicatorState.Invalid, true),
            (PlayerSpellIndicatorState.Active, false),
        }, seen);

        w.Release();
        w.Frames(3);
        // Passing over the rock must not spoil the aim: released off it, the spell casts exactly
        // once.
        Assert.Single(spell.data);
    }

    [Fact]
    public void A_level_without_spells_shows_the_bar_only_for_the_guided_first_cast()
    {
        using var w = new SpellBarWorld(spellsDisabled: true);
        w.AddSpell();
        Assert.False(w.Bar.CanCastSpells());
        w.SteerAndRelease();
        // Waits well beyond the release, so that a bar shown late would be caught too.
        w.Frames(30);
        Assert.False(w.Bar.displaying);

        // Shows the bar although casting is still disabled for the level, and the rest of the
        // level UI stays away until the first cast.
        w.Bar.TutorialReady();
        w.Frames(1);
        Assert.True(w.Bar.displaying);
        Assert.True(w.Bar.tutorialFinger!.ActiveSelf);
        var hud = w.Spells.Level.Level.LevelGameUI;
        Assert.False(hud.uiSpawned);

        // the move area cannot take the bar away during the tutorial
        w.Press(SpellBarWorld.Open);
        w.Release();
        w.Frames(20);
        Assert.True(w.Bar.displaying);

        w.Press(w.ButtonCentre());
        w.Move(SpellBarWorld.Open);
        w.Release();
        w.Frames(2);
        Assert.Equal(1, w.Bar.NumberOfCasts);
        // The guided cast lifts the restriction: casting is now allowed, the tutorial flag is
        // cleared, the level UI appears and the normal move button is back in use.
        Assert.True(w.Bar.CanCastSpells());
        Assert.False(w.Bar.tutorialReady);
        Assert.True(hud.uiSpawned);
        Assert.Same(w.Bar.moveControlButton, w.Bar.CurrentMoveControlButton);
    }
}
