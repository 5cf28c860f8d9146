namespace Cannonball.Game.UI.Menu;

/// <summary>Settings of the menu scene that are not layout (data/settings/menu.json).</summary>
public sealed class MenuSettings
{
    public const string Key = "settings/menu";

    /// <summary>The players' chat-server invite address; the platform setting of the same purpose wins when given.</summary>
    public string inviteLink = "";
}
