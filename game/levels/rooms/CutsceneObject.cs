using System.Collections;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Game.Entities;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Levels;

/// <summary>
/// An animated prop of a room: each time it is switched on it drinks, grants the cannonball its
/// attributes and jumps out; a tutorial's finish can instead make it spring up (<see cref="Location"/>).
/// </summary>
public sealed class CutsceneObject : Component
{
    public const float StartDelay = 0.5f, DrinkTime = 2f, SpawnDelay = 0.25f;

    public SkeletonAnimation? skeletonAnimation;
    public string idle = "idle", drink = "drink", jump_out = "jump_out", spawn = "spawn", invisible = "invisible";
    public EntityAttributeApplicator? attributeApplicator;
    public ParticleSystem? woundVFX;
    /// <summary>Already in the room when it is entered: the sequence waits for the room change to end.</summary>
    public bool preplaced;

    protected override void OnEnable() => Sequence();

    public void Sequence() => StartRoutine(SequenceEnumerator());

    public IEnumerator SequenceEnumerator()
    {
        if (preplaced)
        {
            while (LevelManagers.InLevel?.subRoomTransitioner is { transitioning: true }) yield return null;
        }
        yield return new WaitForSeconds(StartDelay);
        var ball = LevelManagers.InLevel?.levelState?.ballEntity;
        // granted at every enabling, on purpose: a prop shown again gives its drink again
        if (ball != null) attributeApplicator?.AddAttribute(ball);
        woundVFX?.Play();
        if (RigTracks.Set(skeletonAnimation, 0, drink) != null)
            skeletonAnimation!.AnimationState.AddAnimation(0, idle, true, skeletonAnimation.GetAnimationDuration(drink));
        yield return new WaitForSeconds(DrinkTime);
        RigTracks.Set(skeletonAnimation, 0, jump_out);
        yield return new WaitForSeconds(skeletonAnimation is { IsValid: true } art ? art.GetAnimationDuration(jump_out) : 0f);
        yield return null;
    }

    public void Location() => StartRoutine(LocationSequence());

    public IEnumerator LocationSequence()
    {
        yield return new WaitForSeconds(SpawnDelay);
        RigTracks.Set(skeletonAnimation, 0, spawn);
        yield return null;
    }
}
