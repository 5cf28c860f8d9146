using System.Numerics;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;
using Cannonball.Game.Spells.Catalogue;
using Cannonball.Game.Tests.Levels;

namespace Cannonball.Game.Tests.Spells.Catalogue;

public sealed class ShotCardLevelTests
{
    [Fact]
    public void The_aimed_shot_card_alone_clears_a_combat_room()
    {
        using var f = new LevelSceneFixture();
        f.StartLevel();
        var ball = f.Ball();
        // out of every body's reach: nothing but the card's shots can hurt the room's creatures
        ball.GameObject.Layer = 0;
        if (ball.rigidBody != null) ball.rigidBody.BodyType = Engine.Physics.BodyType.Kinematic;
        var card = f.Catalogue.LoadData<CollectibleCard>("cards/powerups/sea_dart")!;
        f.Level.ActivatorManager.InitializeActivatedEffect(card);
        f.Shell.Host.StepFrames(3);
        Assert.NotNull(ball.GetComponentInChildren<SingleShot>());
        Assert.False(f.Room.Victory);

        var creatures = new List<Entity>();
        var fought = new HashSet<Entity>();
        var bounds = f.Room.roomBounds!;
        float middle = (bounds.minBounds.Y + bounds.maxBounds.Y) / 2f;
        for (int frame = 0; frame < 60 * 90 && !f.Room.Victory; frame++)
        {
            creatures.Clear();
            f.World.FindObjectsOfType(creatures);
            var alive = creatures.Where(e => e.GameObject.ActiveInHierarchy && e.HasType(Unit.EntityType.Creature) && !e.IsDead()).ToList();
            // the ball moves on every two seconds: a creature out of reach for a while (a burrowed mole) holds up nothing
            var target = alive.Count > 0 ? alive[frame / 120 % alive.Count] : null;
            if (target != null) fought.Add(target);
            // beside the target on the room's side, so a creature by a wall is never shot at from beyond it
            if (target != null) ball.GameObject.Position = target.GameObject.Position + new Vector3(0f, target.GameObject.Position.Y > middle ? -1.8f : 1.8f, 0f);
            f.Shell.Host.StepFrames(1);
        }
        creatures.Clear(); f.World.FindObjectsOfType(creatures);
        Assert.True(f.Room.Victory, "left: " + string.Join(", ", creatures.Where(e => e.GameObject.ActiveInHierarchy).Select(e => e.GameObject.Name + " hp " + e.health?.currentHp + " fought " + fought.Contains(e) + " pos " + e.GameObject.Position + " layer " + e.GameObject.Layer)));
        Assert.NotEmpty(fought);
        Assert.All(fought, e => Assert.True(e.IsDead() || !e.GameObject.ActiveInHierarchy));
    }
}
