using System.Collections;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>One piece of a gib effect: pushed, animated, vanished; a gluttonous entity that touches it eats it.</summary>
public sealed class GibSubObject : Component
{
    public SkeletonAnimation? gibPiece;
    public LootDropImpulse? lootDropImpulse;
    public float waitTime;
    public float animLength;
    public bool eaten;
    public float enableTime;
    public float eatenAvaibleTime = 1f;

    TimeManager? gameTime;

    TimeManager GameTime => gameTime ??= Managers.Instance.TimeManager;

    protected override void OnEnable()
    {
        eaten = false;
        enableTime = GameTime.GamePlayTime;
    }

    /// <summary>The piece's life: a random wait within <paramref name="maxTime"/>, its despawn animation, gone.</summary>
    public IEnumerator DespawnObject(float maxTime, string animName)
    {
        animLength = gibPiece?.GetAnimationDuration(animName) ?? 0f;
        waitTime = World.Random.Range(maxTime * 0.5f, maxTime) - animLength;
        yield return GameTime.WaitForSeconds(waitTime);
        gibPiece?.AnimationState.SetAnimation(1, animName, false);
        yield return GameTime.WaitForSeconds(animLength);
        GameObject.SetActive(false);
        yield return null;
    }

    public override void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    /// <summary>Pieces are triggers in the shipped effect, so the ball is not deflected by them: a touch of the trigger eats as a contact does.</summary>
    public override void OnTriggerEnter(Collider2D other) => Touched(other?.GameObject);

    void Touched(SceneObject? other)
    {
        if (eaten || other == null) return;
        var eater = other.GetComponent<Entity>() ?? other.GetComponentInParent<Entity>();
        if (eater == null || !eater.HasAttribute(EntityAttribute.Gluttony)) return;
        float age = GameTime.GamePlayTime - enableTime;
        if (age < eatenAvaibleTime)
        {
            eaten = true;
            StartRoutine(ExecuteDelayedEaten(eater, 2f * eatenAvaibleTime - age));
            return;
        }
        Eat(eater);
    }

    public IEnumerator ExecuteDelayedEaten(Entity eater) => ExecuteDelayedEaten(eater, 2f * eatenAvaibleTime - (GameTime.GamePlayTime - enableTime));

    IEnumerator ExecuteDelayedEaten(Entity eater, float wait)
    {
        yield return GameTime.WaitForSeconds(wait);
        Eat(eater);
    }

    void Eat(Entity eater)
    {
        eaten = true;
        eater.CommandActivation(SpellCommand.GluttonyActivate);
        GameObject.SetActive(false);
    }
}
