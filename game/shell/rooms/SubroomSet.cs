namespace Cannonball.Game.Shell;

/// <summary>A named group of room designs of one class.</summary>
public class SubroomSet
{
    public RoomClass roomClass = RoomClass.Combat;
    public List<SubRoom> subRooms = new();
    public string name = string.Empty;

    public void Checkout() { }
    public bool CheckVCStatusFast => false;

    public override string ToString() => name;
}
