using System.Numerics;
using Cannonball.Engine.Animation.Shapes;
using Cannonball.Engine.Core;
using Cannonball.Game.Entities;

namespace Cannonball.Game.AI;

/// <summary>
/// The blast a death chaser leaves: everything of the room within <see cref="radius"/> takes
/// <see cref="damage"/> from the chaser once, and the ring grows and fades before the object is put away.
/// </summary>
public class ChaserBlast : Component
{
    public float radius = 1.2f;
    public int damage = 10;
    public float knockBackForce = 10f;
    public float fadeTime = 0.35f;
    public ShapeRenderer? ring;

    float age = -1f;

    public void Detonate(Entity dealer)
    {
        EntityHelpers.FireExplosion(dealer, GameObject.Position, radius, damage, knockBackForce);
        age = 0f;
        Show(0f);
    }

    protected override void Update()
    {
        if (age < 0f) return;
        age += Clock.DeltaTime;
        float t = fadeTime > 0f ? age / fadeTime : 1f;
        if (t >= 1f)
        {
            age = -1f;
            GameObject.SetActive(false);
            return;
        }
        Show(t);
    }

    void Show(float t)
    {
        if (ring == null) return;
        float size = radius * 2f * (0.4f + 0.6f * t);
        ring.GameObject.LocalScale = new Vector2(size, size);
        ring.Alpha = 0.8f * (1f - t);
    }
}
