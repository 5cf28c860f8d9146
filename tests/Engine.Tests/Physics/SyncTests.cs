using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Engine.Tests.Physics;

/// <summary>Shapes are kept between steps: any change to what places one must still be seen.</summary>
public class SyncTests
{
    [Theory]
    [InlineData("own position")]
    [InlineData("parent position")]
    [InlineData("grandparent rotation")]
    [InlineData("grandparent scale")]
    [InlineData("new parent")]
    [InlineData("collider size")]
    [InlineData("collider offset")]
    public void A_wall_deep_in_a_room_is_found_where_its_last_change_put_it(string change)
    {
        var f = new PhysicsFixture();
        var room = f.Object("room", Vector2.Zero);
        var walls = f.World.CreateObject("walls", room);
        var wall = f.World.CreateObject("wall", walls);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 1f);
        var elsewhere = f.Object("elsewhere", new Vector2(10f, 0f));
        f.Step(2);
        Assert.Same(box, f.Physics.OverlapPoint(Vector2.Zero));

        switch (change)
        {
            case "own position": wall.LocalPosition = new Vector3(10f, 0f, 0f); break;
            case "parent position": walls.LocalPosition = new Vector3(10f, 0f, 0f); break;
            case "grandparent rotation": wall.LocalPosition = new Vector3(-10f, 0f, 0f); f.Step(); room.Rotation = 180f; break;
            case "grandparent scale": wall.LocalPosition = new Vector3(1f, 0f, 0f); f.Step(); room.LocalScale = new Vector2(10f, 1f); break;
            case "new parent": wall.SetParent(elsewhere, keepWorldPosition: false); break;
            case "collider size": box.Size = new Vector2(21f, 1f); break;
            case "collider offset": box.Offset = new Vector2(10f, 0f); break;
        }
        f.Step();
        Assert.Same(box, f.Physics.OverlapPoint(new Vector2(10f, 0f)));
        if (change != "collider size") Assert.Null(f.Physics.OverlapPoint(Vector2.Zero));
    }
}
