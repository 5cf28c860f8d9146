using System.Numerics;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;
using Cannonball.Game.Entities;
using Cannonball.Game.Levels;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI;

/// <summary>
/// Pips at the screen border towards creatures outside the camera's view, matched to them by position
/// in the two lists (a skipped creature leaves its pip hidden), and one exit pip towards the won room's
/// open top portal while that is off screen. Runs by itself every frame; allocates nothing then.
/// </summary>
public sealed class EnemyLocationUI : Component
{
    public const float Margin = 0.05f;
    /// <summary>The top edge keeps clear of the HUD's counters and health bar, which would hide a pip there.</summary>
    public const float TopMargin = 0.12f;

    public List<Entity> offScreenCreatures = new();
    public List<Entity> ignoreList = new();
    public List<Unit.EntityType> types = new() { Unit.EntityType.Creature };
    public List<LocationPip> pips = new();
    public SceneObject? exitPip;

    /// <summary>Pips shown this frame.</summary>
    public int ShownPips { get; private set; }

    protected override void Update() => UpdatePips();

    /// <summary>This frame's pips (the component's per-frame step).</summary>
    public void UpdatePips()
    {
        if (!Running())
        {
            HidePipsFrom(0);
            return;
        }
        var camera = World.Camera;
        ExitPip(camera);
        offScreenCreatures.Clear();
        if (LevelManagers.Instance.entityManager is { } entities)
            entities.GetAllEntitiesWithTypeOffScreen(offScreenCreatures, ignoreList, types, pips.Count); // a creature past the last pip has none
        int shown = 0, j = 0;
        for (; j < offScreenCreatures.Count && j < pips.Count; j++)
        {
            var creature = offScreenCreatures[j];
            var pip = pips[j];
            if (pip == null) continue;
            bool marked = creature.IsActiveAndEnabled && creature.initialized && !creature.HasType(Unit.EntityType.VictoryUnit);
            if (marked)
            {
                Place(pip, camera, creature.GameObject.Position2D);
                shown++;
            }
            else Show(pip.GameObject, false);
        }
        HidePipsFrom(j);
        ShownPips = shown;
    }

    // resolved on the first frame the level runs
    LevelManager? levelManager;

    static bool Running() =>
        LevelManagers.IsInitialized
        && !(Managers.Exists && Managers.Instance.timeManager is { IsPaused: true })
        && GameManager.currentGameState == GameManager.GameState.PlayingGame;

    void ExitPip(OrthoCamera camera)
    {
        if (exitPip == null) return;
        var room = (levelManager ??= LevelManagers.Instance.LevelManager).CurrentSubRoom;
        if (room is not { victory: true, topPortal: { } portal } || !portal.IsActive())
        {
            Show(exitPip, false);
            return;
        }
        var target = portal.GameObject.Position2D;
        var v = camera.WorldToViewport(target);
        if (v.X > 0f && v.X < 1f && v.Y > 0f && v.Y < 1f)
        {
            Show(exitPip, false);
            return;
        }
        var at = camera.ViewportToWorld(Clamp(v));
        exitPip.Position = new Vector3(at, 0f);
        if (exitPip.GetComponent<LocationPip>() is { } marker) marker.towards = target - at;
        Show(exitPip, true);
    }

    static void Place(LocationPip pip, OrthoCamera camera, Vector2 target)
    {
        var at = camera.ViewportToWorld(Clamp(camera.WorldToViewport(target)));
        pip.GameObject.Position = new Vector3(at, 0f);
        pip.towards = target - at;
        Show(pip.GameObject, true);
    }

    /// <summary>A viewport point held inside the border band.</summary>
    public static Vector2 Clamp(Vector2 viewport) =>
        new(Math.Clamp(viewport.X, Margin, 1f - Margin), Math.Clamp(viewport.Y, Margin, 1f - TopMargin));

    void HidePipsFrom(int first)
    {
        for (int i = first; i < pips.Count; i++)
            if (pips[i] != null) Show(pips[i].GameObject, false);
        if (first == 0) ShownPips = 0;
    }

    static void Show(SceneObject obj, bool shown)
    {
        if (obj.ActiveSelf != shown) obj.SetActive(shown);
    }
}
