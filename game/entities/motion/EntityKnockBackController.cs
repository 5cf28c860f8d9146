using System.Numerics;
using Cannonball.Engine.Physics;

namespace Cannonball.Game.Entities;

/// <summary>Marks an entity knocked back and holds its pushed body still while the game is paused.</summary>
public sealed class EntityKnockBackController
{
    public const string DefaultKnockbackId = "default-knockback";

    readonly Rigidbody2D? _rigidbody2D;
    readonly Entity _entity;
    readonly string _knockbackID = DefaultKnockbackId;
    readonly bool _valid;
    float _currentFrame = -1f;
    bool _knockedBack;
    public Vector2 currentVelocity;
    public bool restoreVeloctiy;

    public EntityKnockBackController(Entity entity)
    {
        _entity = entity;
        _rigidbody2D = entity.entityRigidBody ?? entity.GetComponent<Rigidbody2D>();
        _valid = _rigidbody2D != null && _rigidbody2D.BodyType != BodyType.Static;
    }

    public Rigidbody2D? Body => _rigidbody2D;
    public string KnockbackID => _knockbackID;

    public bool Valid => _valid && _entity.GameObject.ActiveInHierarchy && !_entity.IsDead();

    /// <summary>Whether the entity holds <see cref="EntityAttribute.Knockback"/>, read once per counted frame.</summary>
    public bool KnockedBack
    {
        get
        {
            float frame = _entity.GameTime.FrameCount;
            if (frame != _currentFrame)
            {
                _currentFrame = frame;
                _knockedBack = _entity.HasAttribute(EntityAttribute.Knockback);
            }
            return _knockedBack;
        }
    }

    public void Update()
    {
        // only a pause or its end does anything: playing on, nothing held, the unit needs no asking
        if (!_valid) return;
        bool paused = _entity.GameTime.IsPaused;
        if (!paused && !restoreVeloctiy) return;
        if (!Valid) return;
        var body = _rigidbody2D!;
        if (paused && !restoreVeloctiy)
        {
            if (body.Velocity == Vector2.Zero) return;
            currentVelocity = body.Velocity;
            body.Velocity = Vector2.Zero;
            restoreVeloctiy = true;
        }
        else if (!paused && restoreVeloctiy)
        {
            body.Velocity = currentVelocity;
            restoreVeloctiy = false;
        }
    }
}
