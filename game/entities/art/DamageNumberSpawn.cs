using System.Collections;
using System.Numerics;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;
using Cannonball.Engine.UI;
using Cannonball.Game.Shell;

namespace Cannonball.Game.Entities;

/// <summary>
/// A pooled floating number: damage, critical damage, a heal ("+25") or "Dodge". It pops with a
/// short animation near its location, fades its label over the last quarter of its life and
/// returns itself to the pool.
/// </summary>
public sealed class DamageNumberSpawn : Component
{
    public const string DodgeText = "Dodge";

    public WorldText? damageText;
    public WorldText? damageTextCrit;
    public WorldText? damageTextHeal;
    public SkeletonAnimation? spineObject;
    public string anim = "spawn";
    public string animCrit = "spawn_crit";
    public float randomDistance = 0.5f;
    public float duration = 1f;
    public bool randomRotate;
    public float rotationAmount = 25f;
    public float finalRotationValue;
    public float animSpeed;
    public CacheLink? cacheLink;
    // one wait object serves every use: its seconds are read when it is yielded
    readonly WaitForSeconds hold = new(0f);

    protected override void OnEnable()
    {
        if (randomRotate) finalRotationValue = World.Random.Range(-rotationAmount, rotationAmount);
    }

    public void SetNumber(int damageNumber, Vector3 location, bool crit, bool heal)
    {
        Empty(damageText);
        Empty(damageTextCrit);
        Empty(damageTextHeal);
        StartRoutine(NumberRoutine(damageNumber, location, crit, heal));
    }

    public void Dodge(Vector3 location)
    {
        Empty(damageTextCrit);
        Empty(damageText);
        if (damageTextHeal != null) damageTextHeal.Text = DodgeText;
        spineObject?.AnimationState.SetAnimation(0, anim, false).TimeScale = duration;
        StartRoutine(DodgeRoutine(location));
    }

    public void FadeOutText(WorldText? label)
    {
        if (label != null) StartRoutine(Fade(label));
    }

    public void ReturnToCache()
    {
        StopAllRoutines();
        LevelPool.Return(GameObject, cacheLink ?? GetComponent<CacheLink>());
    }

    static void Empty(WorldText? label)
    {
        if (label != null) label.Text = string.Empty;
    }

    void Place(Vector3 location)
    {
        var offset = World.Random.InsideUnitCircle() * randomDistance;
        spineObject!.GameObject.Position = location + new Vector3(offset, 0f);
        animSpeed = World.Random.Range(1.6f, 2f);
    }

    IEnumerator NumberRoutine(int damageNumber, Vector3 location, bool crit, bool heal)
    {
        while (spineObject is not { IsActiveAndEnabled: true }) yield return null;
        Place(location);
        if (randomRotate) spineObject!.GameObject.LocalRotation = finalRotationValue;
        string animation;
        if (heal)
        {
            Show(damageTextHeal, "+" + damageNumber);
            animation = crit ? animCrit : anim;
        }
        else if (crit)
        {
            Show(damageTextCrit, damageNumber.ToString());
            animation = animCrit;
        }
        else
        {
            Show(damageText, damageNumber.ToString());
            animation = anim;
        }
        spineObject!.AnimationState.SetAnimation(0, animation, false).TimeScale = animSpeed;
    }

    IEnumerator DodgeRoutine(Vector3 location)
    {
        while (spineObject is not { IsActiveAndEnabled: true }) yield return null;
        Place(location);
        Show(damageTextHeal, DodgeText);
        spineObject!.AnimationState.SetAnimation(0, anim, false).TimeScale = animSpeed;
    }

    void Show(WorldText? label, string text)
    {
        if (label == null) return;
        label.GameObject.SetActive(true);
        label.Text = text;
        FadeOutText(label);
    }

    /// <summary>Full for three quarters of <see cref="duration"/>, then faded by game time, so a paused game freezes it.</summary>
    IEnumerator Fade(WorldText label)
    {
        float alpha = 1f;
        label.Alpha = alpha;
        hold.Seconds = duration * 0.75f;
        yield return hold;
        float fadeSpan = duration * 0.25f;
        var time = Managers.Instance.TimeManager;
        while (alpha > 0f)
        {
            alpha = fadeSpan > 0f ? MathF.Max(0f, alpha - time.DeltaTime / fadeSpan) : 0f;
            label.Alpha = alpha;
            yield return null;
        }
        label.GameObject.SetActive(false);
        label.Alpha = 0f;
        ReturnToCache();
    }
}
