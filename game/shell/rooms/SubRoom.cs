using Cannonball.Engine.Assets;
using Cannonball.Game.Collection;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Shell;

/// <summary>The design data of one room: its template, exits, kind, size and what the player must own to meet it.</summary>
public class SubRoom
{
    /// <summary>Asset key of the room's object template.</summary>
    public string subroomAssetReference = string.Empty;
    public bool topPortal, bottomPortal, leftPortal, rightPortal;
    public LevelClass levelClass;
    public RoomClass roomClass;
    public RoomType subroomType = RoomType.Combat;
    public RoomSubType roomSubType;
    public RoomSize roomSize;
    public BossType bossType = BossType.Farmer;
    public List<RequiredCard>? requiredCards = new();
    public int encounterLevel;
    /// <summary>Asset name, for logs and analytics.</summary>
    public string name = string.Empty;

    public bool IsBossRoom => subroomType == RoomType.Boss;
    public bool IsCombat() => subroomType == RoomType.Combat;

    public bool HasPortalType(PortalType portalType) => portalType switch
    {
        PortalType.Top => topPortal,
        PortalType.Bottom => bottomPortal,
        PortalType.Left => leftPortal,
        PortalType.Right => rightPortal,
        _ => false,
    };

    public bool IsPlayable()
    {
        if (requiredCards == null) return true;
        var inventory = Managers.Instance.LoadedInventory;
        foreach (var required in requiredCards)
            if (required == null || !required.RequirementMet(inventory)) return false;
        return true;
    }

    public void Checkout() { }
    public bool CheckVCStatusFast => false;

    public override string ToString() => string.IsNullOrEmpty(name) ? subroomAssetReference : name;
}
