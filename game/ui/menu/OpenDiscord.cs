using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Platform;

namespace Cannonball.Game.UI.Menu;

/// <summary>The two menu controls that lead to the players' chat server: one explains it first, one opens the invite at once.</summary>
public sealed class OpenDiscord : Component
{
    public TooltipGeneric? tooltipGeneric;
    public string headline = "", description = "";
    public string buttonText = "to discord!";
    public HudArt? buttonAnimator;
    /// <summary>Opens an address (the system's handler; tests pass a recorder).</summary>
    public Func<string?, bool> openLink = static url => LinkOpener.Open(url);

    /// <summary>Opens the invite at once instead of explaining it first.</summary>
    public bool direct;

    protected override void Awake() => MenuBinding.Bind(GetComponent<Engine.UI.UIButton>(), direct ? DirectOpenDiscord : OpenDiscordOnClick);

    public string InviteLink()
    {
        var platform = PlatformSettings.Load().Get(PlatformSettings.InviteLink);
        if (!string.IsNullOrEmpty(platform)) return platform;
        return World.GetSystem<AssetCatalogue>().LoadData<MenuSettings>(MenuSettings.Key)?.inviteLink ?? string.Empty;
    }

    public void OpenDiscordOnClick()
    {
        if (tooltipGeneric == null) return;
        tooltipGeneric.inviteLink = InviteLink();
        tooltipGeneric.openLink = openLink;
        tooltipGeneric.SpawnTooltipLargeButton(headline, description, buttonText, true);
    }

    public void DirectOpenDiscord() => openLink(InviteLink());
}
