/*
 * Checks that cast art switches the right objects on and off as aiming moves between states, and
 * that area art turns a charge fraction into opacity and ring arcs. For cast art, a row names a
 * controller kind and a string of events; Make builds the controller, the test replays the events
 * on it, and ArtObjects sums up what is visible as one string to compare. Area art needs no
 * events: it is given a fraction, then draws into a DrawList whose commands are counted.
 */
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Spells.Framework;

namespace Cannonball.Game.Tests.Spells;

/// <summary>Cast art follows the aiming states, showing each state's objects and hiding them when it is left; activation art follows the charge.</summary>
public class SpellArtTests
{
    /// <summary>
    /// The three objects start active, as the plain row shows by ending with them all visible. A
    /// name in an expected string can therefore mean that the controller never touched that object.
    /// </summary>
    sealed class ArtObjects
    {
        public readonly SceneObject Casting, Casted;
        public readonly LineRenderer Line;

        public ArtObjects(EngineWorld world)
        {
            Casting = world.CreateObject("casting");
            Casted = world.CreateObject("casted");
            Line = world.CreateObject("line").AddComponent<LineRenderer>();
        }

        /// <summary>
        /// Three fixed slots, casting, casted and line, with a dash for a hidden one; expected
        /// strings must keep this order.
        /// </summary>
        public string Shown => $"{(Casting.ActiveSelf ? "casting" : "-")} {(Casted.ActiveSelf ? "casted" : "-")} {(Line.GameObject.ActiveSelf ? "line" : "-")}";
    }

    /// <summary>
    /// Kinds are matched by the text used in the rows, and an unknown kind falls through to the
    /// plain base controller, which hides nothing.
    /// </summary>
    static SpellCastArtController Make(EngineWorld world, string kind, ArtObjects objects)
    {
        var obj = world.CreateObject(kind);
        SpellCastArtController art;
        switch (kind)
        {
            case "activate":
                var activate = obj.AddComponent<ActivateCastArtController>();
                (activate.castingObject, activate.castedObject) = (objects.Casting, objects.Casted);
                art = activate;
                break;
            case "finger line":
                var finger = obj.AddComponent<FingerLineCastArtController>();
                (finger.castingObject, finger.castedObject, finger.lineObject) = (objects.Casting, objects.Casted, objects.Line);
                art = finger;
                break;
            case "self without casted":
                // With useCasted off the controller leaves the casted object alone, so it is still
                // visible after the cast resolves.
                var self = obj.AddComponent<SelfCastArtController>();
                (self.castingObject, self.castedObject, self.useCasted) = (objects.Casting, objects.Casted, false);
                art = self;
                break;
            default:
                art = obj.AddComponent<SpellCastArtController>();
                break;
        }
        // Runs after the objects are assigned and before any event; the state changes tested here
        // work with both arguments null.
        art.Init(null, null);
        return art;
    }

    [Theory]
    // the events in order → the objects shown after the last
    [InlineData("activate", "Casting", "casting - line")]
    [InlineData("activate", "Casting Casted", "- casted line")]
    [InlineData("activate", "Casting Casted CastingResovled", "- - line")]
    // "line" stands for the line drawn while aiming
    [InlineData("finger line", "Casting Invalid line Casting", "casting casted line")]
    [InlineData("finger line", "Casting Cancel line Casting", "casting casted -")]
    [InlineData("self without casted", "Casting Casted CastingResovled", "- casted line")]
    [InlineData("plain", "Casting Casted CastingResovled", "casting casted line")]
    public void Cast_art_shows_what_belongs_to_each_state_and_hides_it_when_the_state_is_left(string kind, string events, string shown)
    {
        using var w = new SpellWorld();
        var objects = new ArtObjects(w.World);
        var art = Make(w.World, kind, objects);
        foreach (var e in events.Split(' '))
        {
            switch (e)
            {
                case "Casting": art.Casting(); break;
                case "Casted": art.Casted(); break;
                case "Cancel": art.Cancel(); break;
                case "Invalid": art.Invalid(); break;
                case "CastingResovled": art.CastingResovled(); break;
                // Switches the line on by hand, so the next event reveals whether leaving the
                // state hides it: leaving Cancel does, leaving Invalid does not.
                case "line": objects.Line.GameObject.SetActive(true); break;
            }
        }
        Assert.Equal(shown, objects.Shown);
        var last = events.Split(' ')[^1];
        // The last event doubles as the expected state, except that a resolved cast ends Inactive.
        // Enum.Parse throws on an unknown name, so a row must end in a state name or
        // CastingResovled.
        Assert.Equal(last == "CastingResovled" ? SpellCastArtControllerState.Inactive : Enum.Parse<SpellCastArtControllerState>(last), art.State);
    }

    /// <summary>
    /// Opacity runs from 0.3 to 1 with the charge: 0.3 + 0.7 × 0.5 = 0.65, and a fraction of 1.5 is
    /// held at 1. An empty ring draws two commands, a part-filled one three and a full one four.
    /// </summary>
    [Theory]
    // fraction charged, cooldown showing → opacity of the area's shapes and how many arcs the ring draws
    [InlineData(0f, true, 0.3f, 2)]
    [InlineData(0f, false, 0.3f, 2)]
    [InlineData(0.5f, false, 0.65f, 3)]
    [InlineData(1.5f, false, 1f, 4)]
    public void Area_art_brightens_with_the_charge_and_its_ring_fills_until_full(float fraction, bool cooldown, float alpha, int rings)
    {
        using var w = new SpellWorld();
        var art = w.World.CreateObject("art").AddComponent<SpellAreaActivationArt>();
        var shape = w.World.CreateObject("shape").AddComponent<ShapeRenderer>();
        art.spriteRenderers.Add(shape);
        art.RenderActivation(fraction, cooldown);

        Assert.Equal(alpha, shape.Alpha, 2);
        var list = new DrawList();
        art.Draw(list);
        Assert.Equal(rings, list.Count);
        // The third command is the fill, and its Radius field carries the arc's angle: half
        // charged gives 180, overcharged stays at 360. An empty ring has no such entry to index.
        if (rings > 2) Assert.Equal(360f * MathF.Min(fraction, 1f), list[2].Radius, 3);
    }
}
