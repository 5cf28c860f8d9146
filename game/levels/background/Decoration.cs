using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>Toggles a background's game borders (a control may bind it; the game does not call it).</summary>
public class Backgrounds : Component
{
    public SceneObject? GameBorders;

    public void Switch()
    {
        if (GameBorders == null)
        {
            Log.Error("You didn't set backgrounds properly dummy");
            return;
        }
        GameBorders.SetActive(!GameBorders.ActiveSelf);
    }
}

/// <summary>Shows either the animated or the still tree (the animated one about 30 times in 99); the animated one stands still while the game is paused.</summary>
public class TreeSelect : Component
{
    public SceneObject? treeSpine;
    public SceneObject? treeSprite;
    public Animator? animator;
    public bool animatedObject;
    public int chanceToChooseSpine = 30;

    protected override void OnEnable() => Choose(LevelRandom.Generator.Range(1, 100));

    /// <summary>The choice for a draw in [1, 100).</summary>
    public void Choose(int draw)
    {
        treeSpine?.SetActive(false);
        treeSprite?.SetActive(false);
        animatedObject = draw <= chanceToChooseSpine;
        (animatedObject ? treeSpine : treeSprite)?.SetActive(true);
    }

    protected override void Update()
    {
        if (!animatedObject || animator == null) return;
        animator.SetFloat("speed", Managers.Instance.TimeManager.TimeState == TimeState.Playing ? 1f : 0f);
    }
}

/// <summary>Shows one of its alternative props, chosen at random each time it is enabled.</summary>
public class RandomObjectPick : Component
{
    public List<SceneObject> objects = new();

    protected override void OnEnable()
    {
        if (objects.Count == 0) return;
        objects[LevelRandom.Generator.Range(0, objects.Count)]?.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var obj in objects) obj?.SetActive(false);
    }
}

/// <summary>Swaps one tile for another over the tile map on its object when it starts.</summary>
public class Tilemap_Swapper : Component
{
    public string tileA = string.Empty;
    public string tileB = string.Empty;

    protected override void Start() => GetComponent<RoomTileMap>()?.SwapTile(tileA, tileB);
}

/// <summary>A settings holder with no behaviour.</summary>
public class GameDifficulties : Component { }
