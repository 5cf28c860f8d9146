using System.Collections;
using Cannonball.Engine.Animation.Effects;
using Cannonball.Engine.Animation.Rigs;
using Cannonball.Engine.Core;
using Cannonball.Engine.Routines;

namespace Cannonball.Game.Entities;

/// <summary>A visual effect on a unit that shows while the unit holds <see cref="debuffAttribute"/>.</summary>
public sealed class EntityDebuffArt : Component, IPreparesForPool
{
    public EntityAttribute debuffAttribute = EntityAttribute.NOOP;
    public bool useBoneFollower;
    public BoneFollower? boneFollower;
    public string boneName = "bottom";
    public ParticleSystem? vfxObject;
    public bool useOutro;
    public bool useOutroVFX;
    public ParticleSystem? vfxOutroObject;
    public float waitTime = 0.5f;
    public Entity? entity;
    public bool active;
    Routine? outro, followRun;

    /// <summary>Built into a pool: the routine its binding to the bone runs on, so its first showing in play makes none.</summary>
    public void PrepareForPool() => followRun ??= World.Routines.Finished(this);
    readonly ArtBinding.Following following = new();
    readonly WaitForSeconds outroWait = new(0f);

    public void Init(Entity incomingEntity)
    {
        entity = incomingEntity;
        active = false;
    }

    /// <summary>Shows the effect; an outro still running from the last time is cut off so it cannot hide the effect again.</summary>
    public void Display()
    {
        StopOutro();
        GameObject.SetActive(true);
        active = true;
        vfxObject?.Play();
    }

    public void Hide()
    {
        // Cleared at once, though the object may stay visible through its outro: the next check
        // then does not hide it twice, and can display it again midway.
        active = false;
        if (!useOutro)
        {
            GameObject.SetActive(false);
            return;
        }
        if (vfxObject != null)
        {
            vfxObject.Stop();
            if (useOutroVFX) vfxObject.Clear();
        }
        // The outro runs on this object, so it is started only while the object is active in the
        // hierarchy.
        if (GameObject.ActiveInHierarchy) outro = StartRoutine(Outro());
    }

    IEnumerator Outro()
    {
        if (useOutroVFX) vfxOutroObject?.Play();
        outroWait.Seconds = waitTime;
        yield return outroWait;
        // Forgotten before the object is switched off, so that StopOutro does not later stop a
        // routine that has run out.
        outro = null;
        GameObject.SetActive(false);
    }

    void StopOutro()
    {
        if (outro != null) StopRoutine(outro);
        outro = null;
    }

    protected override void OnEnable()
    {
        if (useBoneFollower) ArtBinding.StartFollowing(this, following, ref followRun, boneFollower, entity, boneName);
        if (useOutro) StopOutro();
    }
}
