using Cannonball.Engine.Core;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Menu;

/// <summary>
/// Asks a new player for a name the first time the menu starts and keeps the menu behind it blocked
/// until it is given. The name is stored exactly as typed; wherever it is shown it is shown as plain
/// text, so a typed style tag is never read as one.
/// </summary>
public sealed class NameField : Component
{
    public UIInputField? inputField;
    public HudArt? inputFieldSpine;
    public string inputAppear = "appear", inputDisappear = "disappear", inputOffscreen = "offscreen", inputIdle = "idle";
    public HudArt? menuButton;
    public string buttonAppear = "appear", buttonDisappear = "disappear", buttonOffscreen = "offscreen", buttonIdle = "idle", buttonPressed = "pressed";
    public SceneObject? menuButtonObject;
    public SceneObject? blockObject;
    /// <summary>Labels that show the player's name (drawn without style tags).</summary>
    public List<UILabel?> nameLabels = new();
    public bool spawnButton;
    public bool clicked;

    public bool Ready => clicked;

    protected override void Awake() => MenuBinding.Bind(menuButtonObject, CloseAndSave);

    public void Init()
    {
        var account = Managers.Instance.StartedSaves?.AccountSaveState;
        if (inputField?.TextLabel is { } typed) typed.RichText = false;
        if (account == null || string.IsNullOrEmpty(account.userName))
        {
            inputFieldSpine?.SetAnimation(0, inputIdle, false);
            menuButton?.SetAnimation(0, buttonOffscreen, false);
            blockObject?.SetActive(true);
            inputField?.OnValueChanged.AddListener(SpawnButtonOnEdit);
            return;
        }
        clicked = true;
        inputFieldSpine?.SetAnimation(0, inputOffscreen, false);
        menuButton?.SetAnimation(0, buttonOffscreen, false);
        menuButtonObject?.SetActive(false);
        blockObject?.SetActive(false);
        ShowName(account.userName);
    }

    void SpawnButtonOnEdit(string _) => SpawnButton();

    public void SpawnButton()
    {
        if (spawnButton) return;
        spawnButton = true;
        if (menuButton != null)
        {
            menuButton.SetAnimation(0, buttonAppear, false);
            menuButton.AddAnimation(buttonIdle, false, menuButton.GetAnimationDuration(buttonAppear));
        }
        menuButtonObject?.SetActive(true);
    }

    public void CloseAndSave()
    {
        if (clicked) return;
        clicked = true;
        if (menuButton != null)
        {
            menuButton.SetAnimation(0, buttonPressed, false);
            menuButton.AddAnimation(buttonDisappear, false, menuButton.GetAnimationDuration(buttonPressed));
        }
        inputFieldSpine?.SetAnimation(0, inputDisappear, false);
        inputField?.OnValueChanged.RemoveListener(SpawnButtonOnEdit);
        inputField?.Unfocus();
        var saves = Managers.Instance.StartedSaves;
        string name = inputField?.Text ?? string.Empty;
        if (saves != null)
        {
            saves.AccountSaveState.userName = name;
            saves.SaveAccountData();
        }
        blockObject?.SetActive(false);
        ShowName(name);
    }

    void ShowName(string name)
    {
        foreach (var label in nameLabels)
        {
            if (label == null) continue;
            label.RichText = false;
            label.Text = name;
        }
    }
}
