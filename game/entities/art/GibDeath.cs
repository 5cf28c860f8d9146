using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// A pooled burst of pieces: when enabled during play it picks a random number of its pieces,
/// flings them one after another and lets each vanish with its own animation. Listeners learn
/// through <see cref="GibCompleteDelegate"/> when the pool takes the effect back.
/// </summary>
public sealed class GibDeath : Component
{
    static readonly GibComplete NoListener = static () => { };

    public List<GibSubObject> gibs = new();
    public CacheAfterDelay? cacheAfterDelay;
    public int minRange;
    public int maxRange;
    public bool gibSpawnDelay = true;
    public float impulseMultiple = 1f;
    public string gibSpawn = "spawn";
    public bool gibSpawnLoop;
    public SkeletonAnimation? genericVFX;
    public string deathAnim = string.Empty;
    public string despawnAnimationName = string.Empty;
    public int numberToPick;
    public readonly List<GibSubObject> selectedGibs = new(10);
    public readonly List<int> gibs2 = new(10);
    public GibComplete gibCompleteDelegate = NoListener;

    /// <summary>Reset on every enable: subscribe right after spawning the effect.</summary>
    public GibComplete GibCompleteDelegate { get => gibCompleteDelegate; set => gibCompleteDelegate = value ?? NoListener; }

    protected override void OnEnable()
    {
        gibCompleteDelegate = NoListener;
        if (!LevelPlay.Playing) return;
        for (int i = 0; i < gibs.Count; i++) gibs[i]?.GameObject.SetActive(false);
        if (genericVFX != null) StartRoutine(PlayDeathAnimation(genericVFX));
        StartRoutine(Pieces());
    }

    protected override void OnDisable() => gibCompleteDelegate();

    IEnumerator PlayDeathAnimation(SkeletonAnimation art)
    {
        while (!art.IsActiveAndEnabled) yield return null;
        art.AnimationState.SetAnimation(0, deathAnim, false);
    }

    IEnumerator Pieces()
    {
        selectedGibs.Clear();
        gibs2.Clear();
        for (int i = 0; i < gibs.Count; i++) gibs2.Add(i);
        var rng = World.Random;
        numberToPick = rng.Range(minRange, maxRange);
        while (selectedGibs.Count < numberToPick && gibs2.Count > 0)
        {
            int at = rng.Range(0, gibs2.Count);
            selectedGibs.Add(gibs[gibs2[at]]);
            gibs2.RemoveAt(at);
        }
        float life = cacheAfterDelay?.delay ?? 1f;
        for (int i = 0; i < selectedGibs.Count; i++)
        {
            var piece = selectedGibs[i];
            if (piece == null) continue;
            piece.GameObject.Position = GameObject.Position;
            piece.GameObject.SetActive(true);
            // the wait for the piece's art takes a frame even when it is already there: with the spread
            // below each piece needs at least three frames, so the burst reads as one piece after another
            do yield return null;
            while (piece.gibPiece is { IsActiveAndEnabled: false });
            if (gibSpawnDelay) yield return null;
            piece.lootDropImpulse?.RandomImpulseMult(impulseMultiple);
            piece.gibPiece?.AnimationState.ClearTracks();
            if (gibSpawnDelay) yield return null;
            piece.gibPiece?.AnimationState.SetAnimation(0, gibSpawn, gibSpawnLoop);
            StartRoutine(piece.DespawnObject(life, despawnAnimationName));
        }
        yield return null;
    }
}
