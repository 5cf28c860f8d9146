using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;

namespace Cannonball.Game.UI;

/// <summary>
/// Opens the confirmation panel for leaving the level: continue closes it, retreat goes home. The panel
/// is built from its template on first use and then only shown and hidden. Retreating leaves the run
/// unfinished, as a closed game would.
/// </summary>
public sealed class AbandonLevelButton : Component
{
    public const string PanelTemplate = "Prefabs/UI/InGamePanels/AbandonLevelPanel";
    public const string ContinueButtonName = "AbandonLevelPanelContinueButton";
    public const string RetreatButtonName = "AbandonLevelPanelRetreatButton";

    public SceneObject? abandonLevelScreen;
    public UIButton? backButton;
    public UIButton? continueButton;
    public UIButton? retreatButton;
    public GameManager? gameManager;
    /// <summary>Where the panel is built; the button's own object when none is set.</summary>
    public SceneObject? panelParent;

    Action? continueLevel, abandonLevel;

    protected override void Start() => gameManager = World.FindObjectOfType<GameManager>();

    public void OpenPanel()
    {
        if (backButton is { Interactable: true }) backButton.Interactable = false;
        if (abandonLevelScreen != null)
        {
            abandonLevelScreen.SetActive(true);
            return;
        }
        abandonLevelScreen = World.GetSystem<AssetCatalogue>().LoadResource<Template>(PanelTemplate)?.Instantiate(World, panelParent ?? GameObject);
        if (abandonLevelScreen == null)
        {
            Log.Error("AbandonLevelButton: no panel template '" + PanelTemplate + "'.");
            if (backButton != null) backButton.Interactable = true;
            return;
        }
        continueButton = Bind(ContinueButtonName, continueLevel ??= ContinueLevel) ?? continueButton;
        retreatButton = Bind(RetreatButtonName, abandonLevel ??= AbandonLevel) ?? retreatButton;
    }

    UIButton? Bind(string name, Action press)
    {
        var button = FindNamed(abandonLevelScreen!, name)?.GetComponent<UIButton>();
        if (button == null) return null;
        button.OnClick.RemoveListener(press);
        button.OnClick.AddListener(press);
        return button;
    }

    static SceneObject? FindNamed(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
            if (FindNamed(child, name) is { } found) return found;
        return null;
    }

    public void ContinueLevel()
    {
        if (backButton != null) backButton.Interactable = true;
        abandonLevelScreen?.SetActive(false);
    }

    public void AbandonLevel() => World.FindObjectOfType<GameManager>()?.ReturnToHomeLevel();

    public void GiveUpLevel() => gameManager?.ReturnToHomeLevel();
}
