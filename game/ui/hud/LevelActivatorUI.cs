using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.UI;
using Cannonball.Game.Collection;
using Cannonball.Game.Levels;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// The powerup choice screen: up to five card tiles over a dimmed, paused room; one press on a tile
/// takes its card. An empty offer opens nothing. <see cref="selecting"/> is true while it waits.
/// </summary>
public class LevelActivatorUI : Component
{
    public const int MaxTiles = 5;
    public const string Title = "<b>LEVEL UP!</b>";
    public const string Subtitle = "Choose a powerup";
    static readonly Vector2 TileSize = new(960f, 250f);
    const float TileGap = 26f;

    public bool selecting;
    public CollectibleCard? currentActiveEffectCard;
    public readonly List<ActivatorUI> activatorUIs = new();
    public SceneObject? screen;
    public bool buttonSpawned;
    public readonly List<CollectibleCard> offered = new();

    public SceneObject? backdrop;
    bool paused;

    protected override void Awake()
    {
        if (screen == null) Build();
    }

    void Build()
    {
        screen = World.CreateObject("PowerupChoice", GameObject, deferLifecycle: true);
        screen.AddComponent<Canvas>().SortingOrder = 60;
        backdrop = World.CreateObject("Backdrop", screen);
        backdrop.AddComponent<UIRect>().Stretch();
        // a raycast target: the room beneath cannot be steered while choosing
        backdrop.AddComponent<UIImage>().Color = new Color(8, 12, 24, 200);
        ActivatorPanelArt.Label(backdrop, "Title", new Vector2(60f, 150f), new Vector2(960f, 110f), 84f, new Color(255, 209, 102), TextAlign.Center).Text = Title;
        ActivatorPanelArt.Label(backdrop, "Subtitle", new Vector2(60f, 262f), new Vector2(960f, 60f), 42f, new Color(200, 210, 235), TextAlign.Center).Text = Subtitle;
        for (int i = 0; i < MaxTiles; i++) activatorUIs.Add(ActivatorPanelArt.BuildTile(screen, "Tile" + i, TileSize));
        screen.SetActive(false);
        World.FinishCreation(screen);
    }

    public virtual void InitActivators(List<CollectibleCard> activatedEffectCards) => Open(activatedEffectCards, Math.Min(activatedEffectCards.Count, MaxTiles));

    /// <summary>The boosted choice: all five tiles.</summary>
    public void InitActivatorsBoost(List<CollectibleCard> activatedEffectCards) => Open(activatedEffectCards, Math.Min(activatedEffectCards.Count, MaxTiles));

    void Open(List<CollectibleCard> cards, int shown)
    {
        if (shown == 0 || screen == null) return;
        offered.Clear();
        offered.AddRange(cards);
        currentActiveEffectCard = null;
        buttonSpawned = false;
        screen.SetActive(true);
        backdrop?.SetActive(true);
        float height = shown * TileSize.Y + (shown - 1) * TileGap;
        float top = MathF.Max(360f, 1080f - height / 2f);
        for (int i = 0; i < activatorUIs.Count; i++)
        {
            var tile = activatorUIs[i];
            tile.GameObject.SetActive(true);
            tile.Init(this);
            if (i >= shown) continue;
            tile.GameObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(0f, top + i * (TileSize.Y + TileGap));
            bool fresh = Shell.Persistence.GameStateHelpers.GetNewPowerups().Contains(cards[i].ID);
            tile.SetActivator(cards[i], fresh);
        }
        if (!selecting && Managers.Exists) { Managers.Instance.TimeManager.GamePlayPause(); paused = true; }
        selecting = true;
    }

    /// <summary>Highlights the tile of the current card and dims the others.</summary>
    public void RefreshActivatorArt()
    {
        foreach (var tile in activatorUIs)
        {
            if (!tile.activated) continue;
            if (tile.activatedEffect == currentActiveEffectCard) tile.Selected(Color.White);
            else tile.Deselected(new Color(255, 255, 255, 140));
        }
    }

    public void SetButton() => buttonSpawned = true;

    /// <summary>Takes the current card: picks its tile, sends the others out, applies it and counts the grant.</summary>
    public void SelectActivator()
    {
        var card = currentActiveEffectCard;
        if (card == null || !selecting) return;
        foreach (var tile in activatorUIs)
        {
            if (!tile.activated) continue;
            if (tile.activatedEffect == card) tile.Picked();
            else tile.Outro();
        }
        LevelManagers.Instance.ActivatorManager.InitializeActivatedEffect(card);
        currentActiveEffectCard = null;
        LevelManagers.Instance.LevelState.activatorsGranted++;
        Close();
    }

    void Close()
    {
        selecting = false;
        offered.Clear();
        backdrop?.SetActive(false);
        StartRoutine(HideScreen());
        if (paused) { paused = false; Managers.Instance.TimeManager.GamePlayUnPause(); }
    }

    System.Collections.IEnumerator HideScreen()
    {
        yield return new Engine.Routines.WaitForSeconds(ActivatorUI.HideDelay);
        if (selecting || screen == null) yield break;
        screen.SetActive(false);
    }
}
