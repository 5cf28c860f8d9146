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
    // the unit's own table as last read and its answer at that version (a follower asks its summoner every time)
    EntityAttributes? _readTable;
    int _readVersion;
    bool _tableAnswer;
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
                _knockedBack = ReadKnockedBack();
            }
            return _knockedBack;
        }
    }

    /// <summary>The entity's answer for <see cref="EntityAttribute.Knockback"/>; its own table is asked again only once it changed.</summary>
    bool ReadKnockedBack()
    {
        var table = _entity.unitState?.entityAttributes;
        if (table == null || (_entity.isFollower && _entity.summonerEntity != null)) return _entity.HasAttribute(EntityAttribute.Knockback);
        if (!ReferenceEquals(table, _readTable) || table.Version != _readVersion)
        {
            _readTable = table;
            _readVersion = table.Version;
            _tableAnswer = table.HasAttribute(EntityAttribute.Knockback);
        }
        return _tableAnswer;
    }

    public void Update()
    {
        // only a pause or its end does anything: playing on with nothing held, or paused with the hold made, the
        // unit needs no asking
        if (!_valid) return;
        bool paused = _entity.GameTime.IsPaused;
        if (paused == restoreVeloctiy) return;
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
