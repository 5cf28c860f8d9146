namespace Cannonball.Game.Spells.Framework;

/// <summary>The ball's art as spells use it: overlays shown and hidden by id, the heal flash and the skin.</summary>
public interface IBallArt
{
    bool IsActiveAndEnabled { get; }
    void Init();
    CannonballArt? GetCannonballArt(string id);
    void Visible(string id);
    void Invisible(string id);
    /// <summary>Shows the overlay once the art is ready.</summary>
    void StartVisibleRoutine(string id);
    /// <summary>Shows the overlay for <paramref name="duration"/> seconds.</summary>
    void VisibleTimer(string id, float duration);
    void PlayHeal();
    /// <summary>Dresses the ball's skeleton in <paramref name="skinName"/>, when it has one.</summary>
    void SetSkin(string skinName);
}
