using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Animation.States;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;

namespace Cannonball.Game.Levels;

/// <summary>
/// The final room's way out: it rises 1.5 s after it is spawned; once risen, the cannonball touching it
/// completes the level, once.
/// </summary>
public class ExitTile : Component, IDrawable
{
    public const float SpawnDelay = 1.5f;
    public const string SpawnAnimation = "exit_tile_spawn";

    public SkeletonAnimation? tile;
    public Animator? tileAnimator;
    public Collider2D? tileCollider;
    public string tileSpawn = "spawn";
    /// <summary>How long the rise takes when the tile has no skeleton with its rise animation.</summary>
    public float riseTime = 0.5f;
    public bool triggered;
    public bool readyToLeave;

    public IEnumerator SpawnTile()
    {
        yield return new WaitForSeconds(SpawnDelay);
        tileAnimator?.SetTrigger(tileSpawn);
        float rise = tile != null && tile.IsValid ? tile.GetAnimationDuration(SpawnAnimation) : 0f;
        yield return new WaitForSeconds(rise > 0f ? rise : riseTime);
        readyToLeave = true;
    }

    public override void OnTriggerEnter(Collider2D other) => Touched(other);

    /// <summary>A ball already resting on the tile as it finishes rising leaves without rolling off and on again.</summary>
    public override void OnTriggerStay(Collider2D other) => Touched(other);

    void Touched(Collider2D other)
    {
        if (triggered || !readyToLeave) return;
        var entity = other.GameObject.GetComponentInParent<Entity>();
        if (entity == null || !entity.HasType(Unit.EntityType.CannonBall)) return;
        triggered = true;
        LevelManagers.Instance.GameManager.levelComplete = true;
    }

    static readonly int FloorLayer = SortingLayers.IndexOf("Floor");
    static readonly Color RisingColour = new(120, 110, 90), ReadyColour = new(240, 200, 80);
    public Vector2 tileSize = new(1.4f, 1.4f);
    public int SortingLayer => FloorLayer;
    public int SortingOrder => 2;

    public void Draw(DrawList drawList) => drawList.Rect(GameObject.Position2D, tileSize, 0f, readyToLeave ? ReadyColour : RisingColour);
}
