/*
 * Shows a run's progress as a row of level markers and its power-ups and loot as filled slots. One
 * of the Initialize overloads must run first: it picks the transitioner that the two buttons
 * forward to, and through Init binds those buttons and builds the skin lookup. Activate then fills
 * the panel by way of SetRunInfoUI, which clears before it draws, and Deactivate empties and hides
 * it. The copies list carries the instantiated item models from one fill to the next clear.
 */
using System.Collections;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Levels;
using Cannonball.Game.Levels.Runs;
using Cannonball.Game.Rewards;
using Cannonball.Game.Shell;

namespace Cannonball.Game.UI.Menu;

/// <summary>
/// The play screen's panel for a run under way: a marker per run level (completed, current, unlocked)
/// with the "current" mark moving on from the last completed level, and item slots with the run's
/// power-ups and loot.
/// </summary>
public sealed class UIContinueRun : Component
{
    public SceneObject? LevelDisplay;
    public SceneObject? ItemDisplay;
    public List<LevelTypeAnimationState> levelSkinsForTypes = new();
    public Dictionary<LevelType, string> skinDict = new();
    public RunManager? runManager;
    public float displayLevelTransitionStartDelay = 0.5f;
    public float displayLevelTransitionDelay = 0.33f;
    public ContinueRunTransitioner? continueRunTransitioner;
    public MenuManager? menuManager;
    /// <summary>The skin of a level type without an entry.</summary>
    public string fallbackSkin = "combat";
    public Engine.UI.UIButton? playButton, newRunButton;

    /// <summary>
    /// Scratch buffer for Place, emptied before and after use so that it holds no references to a
    /// copy's colliders in between.
    /// </summary>
    readonly List<Collider2D> colliders = new();
    /// <summary>
    /// Models that Place has put into slots; ClearItems destroys exactly these and only hides the
    /// slots themselves.
    /// </summary>
    readonly List<SceneObject> copies = new();

    public void Initialize(MenuManager menu)
    {
        runManager = Managers.Instance.RunManager;
        continueRunTransitioner = new MainMenuRunTrainsitioner(menu, runManager);
        Init();
    }

    public void Initialize(LevelGameUI levelGameUI)
    {
        runManager = Managers.Instance.RunManager;
        continueRunTransitioner = new InLevelRunTrainsitioner(levelGameUI, runManager);
        Init();
    }

    public void Init()
    {
        MenuBinding.Bind(playButton, Play);
        MenuBinding.Bind(newRunButton, NewRun);
        // Rebuilt from the list on each Init, so removed entries vanish; if a level type is listed
        // twice, the later skin wins.
        skinDict = new Dictionary<LevelType, string>();
        foreach (var entry in levelSkinsForTypes) skinDict[entry.levelType] = entry.skinName;
    }

    public void Activate()
    {
        GameObject.SetActive(true);
        SetRunInfoUI((runManager ?? Managers.Instance.RunManager).LevelsForRun);
    }

    public void Deactivate()
    {
        ClearItems();
        ClearMarkers();
        GameObject.SetActive(false);
    }

    public void ClearUI()
    {
        ClearItems();
        ClearMarkers();
    }

    public void SetRunInfoUI(List<ARunLevel> levels)
    {
        // Clearing first matters: the fill only switches markers and slots on, so leftovers of a
        // longer level list or a fuller inventory would stay visible.
        ClearItems();
        ClearMarkers();
        SetLevelInfoUI(levels);
        SetItemInfoUI((runManager ?? Managers.Instance.RunManager).RunInventory);
    }

    void ClearMarkers()
    {
        runManager = Managers.Instance.RunManager;
        if (LevelDisplay == null) return;
        foreach (var child in LevelDisplay.Children)
        {
            if (child.GetComponent<LevelUI>() is { } marker) marker.initialSkinName = "unlocked";
            child.SetActive(false);
        }
    }

    void ClearItems()
    {
        foreach (var copy in copies) if (!copy.IsDestroyed) World.Destroy(copy);
        copies.Clear();
        if (ItemDisplay == null) return;
        foreach (var child in ItemDisplay.Children) child.SetActive(false);
    }

    string SkinFor(LevelType type)
    {
        if (skinDict.TryGetValue(type, out var skin)) return skin;
        Log.Warning("CONTINUE RUN: no marker skin for the level type " + type + "; '" + fallbackSkin + "' is shown.");
        return fallbackSkin;
    }

    public void SetLevelInfoUI(List<ARunLevel> levels)
    {
        if (LevelDisplay == null) return;
        var markers = LevelDisplay.Children;
        LevelUI? completed = null, next = null;
        // Stops at the shorter of the two lists: surplus markers stay hidden from ClearMarkers,
        // and surplus levels get no marker.
        for (int i = 0; i < markers.Count && i < levels.Count; i++)
        {
            var marker = markers[i].GetComponent<LevelUI>();
            if (marker == null) continue;
            marker.skeletonAnimator?.SetSkin(SkinFor(levels[i].type));
            markers[i].SetActive(true);
            marker.GameObject.SetActive(true);
            if (marker.animator != null) marker.animator.Enabled = true;
            bool done = levels[i].IsComplete();
            // The current mark belongs to a completed level whose successor is incomplete or a
            // tavern. With levels done, done, open, index 0 gets "completed", index 1 "current"
            // and index 2 "unlocked"; completed and next then hold markers 1 and 2. The Count - 1
            // test comes first and keeps levels[i + 1] in range.
            if (done && i < levels.Count - 1 && (!levels[i + 1].IsComplete() || levels[i + 1].IsTavern()))
            {
                marker.animator?.SetTrigger("current");
                completed = marker;
                next = i + 1 < markers.Count ? markers[i + 1].GetComponent<LevelUI>() : null;
            }
            else marker.animator?.SetTrigger(done ? "completed" : "unlocked");
        }
        // Without such a level, as at the start of a run, the first marker is current at once and
        // nothing moves.
        if (completed != null) StartRoutine(Completion(completed, next));
        else if (markers.Count > 0) markers[0].GetComponent<LevelUI>()?.animator?.SetTrigger("current");
    }

    IEnumerator Completion(LevelUI completed, LevelUI? next)
    {
        yield return new WaitForSeconds(displayLevelTransitionStartDelay);
        // With the default delays the old marker turns completed after 0.5 s and the next one
        // becomes current 0.33 s later, at about 0.83 s.
        completed.animator?.SetTrigger("current_to_completed");
        yield return new WaitForSeconds(displayLevelTransitionDelay);
        next?.animator?.SetTrigger("unlocked_to_current");
    }

    /// <summary>
    /// Power-up j in slot j (a power-up without display template leaves its slot hidden), then the loot
    /// from its first entry on in the slots after the power-ups', so no loot is skipped or laid over one.
    /// </summary>
    public void SetItemInfoUI(TemporaryInventory runInventory)
    {
        if (ItemDisplay == null) return;
        var slots = ItemDisplay.Children;
        int n = slots.Count;
        int j = 0;
        for (; j < n && j < runInventory.powerUps.Count; j++)
        {
            var template = runInventory.powerUps[j].unit?.RetrieveUnitPrefab();
            if (template == null) continue;
            slots[j].SetActive(true);
            Place(template, slots[j]);
        }
        // With 5 slots, 2 power-ups and 4 loot entries, loot 0 to 2 fill slots 2 to 4 and the
        // fourth entry is not shown.
        for (int l = 0, slot = j; l < runInventory.lootObjects.Count && slot < n; l++, slot++)
        {
            var loot = runInventory.lootObjects[l];
            slots[slot].SetActive(true);
            if (loot.lootObject != null) Place(loot.lootObject, slots[slot]);
            else if (slots[slot].GetComponent<UIImage>() is { } image)
            {
                image.Enabled = true;
                image.Icon = loot.lootSprite;
            }
        }
    }

    void Place(Template template, SceneObject slot)
    {
        var copy = template.Instantiate(World, slot);
        if (copy == null) return;
        colliders.Clear();
        copy.GetComponentsInChildren(colliders, true);
        // The copy is there for display only, so its colliders are switched off to keep it out of
        // physics.
        foreach (var c in colliders) c.Enabled = false;
        colliders.Clear();
        copy.Position = System.Numerics.Vector3.Zero;
        copy.LocalPosition = System.Numerics.Vector3.Zero;
        copies.Add(copy);
    }

    /// <summary>
    /// Does nothing until an Initialize overload has set the transitioner.
    /// </summary>
    public void Play() => continueRunTransitioner?.Play();

    public void NewRun() => continueRunTransitioner?.NewRun();
}
