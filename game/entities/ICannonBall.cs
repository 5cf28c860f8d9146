using Cannonball.Engine.Core;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>
/// The cannonball as the entities see it: what a touch of it deals and sets off, whether it is in play,
/// its pause by pauser and the art that hears its table's changes. The ball's behaviour implements it;
/// the registry lists the balls through it.
/// </summary>
public interface ICannonBall
{
    SceneObject GameObject { get; }
    bool IsDestroyed { get; }
    Entity? entity { get; }
    Collider2D? collider { get; }
    ICannonBallArt? cannonballArtManager { get; }

    /// <summary>The damage the ball starts from, before its modifiers.</summary>
    int BaseDamage { get; }
    /// <summary>The damage of one hit.</summary>
    int DamageAmount { get; }
    float TotalDamageValue { get; }

    /// <summary>Knocked back, inactive or stunned: its touch is no hit.</summary>
    bool IsDisabled();
    void BashActivated();
    void HandleDamageProcs(DamageData damageData);
    void CritOccured(DamageData damageData);
    void Pause(Guid pauser);
    void UnPause(Guid pauser);
}
