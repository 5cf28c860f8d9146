using System.Numerics;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>
/// A bone of a skeleton: its current local pose and its transform in skeleton space. The values live in the
/// skeleton's arrays (one entry a bone, walked parents first); a bone reads and writes its own entry there.
/// </summary>
public sealed class Bone
{
    readonly int index;

    public BoneDefinition Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;
    /// <summary>The bone's place in its skeleton's bone order.</summary>
    internal int Index => index;

    internal Bone(BoneDefinition data, int index, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        this.index = index;
    }

    ref BonePose Pose => ref Skeleton.Poses[index];

    // a hand on the pose: the skeleton's next pose from its tracks starts every bone again from the set-up pose
    ref BonePose Posed
    {
        get
        {
            Skeleton.Unsettle();
            return ref Skeleton.Poses[index];
        }
    }

    // current local pose (the animations write these each frame, starting from the set-up pose)
    public float X { get => Pose.X; set => Posed.X = value; }
    public float Y { get => Pose.Y; set => Posed.Y = value; }
    public float Rotation { get => Pose.Rotation; set => Posed.Rotation = value; }
    public float ScaleX { get => Pose.ScaleX; set => Posed.ScaleX = value; }
    public float ScaleY { get => Pose.ScaleY; set => Posed.ScaleY = value; }
    public float Alpha { get => Pose.Alpha; set => Posed.Alpha = value; }

    /// <summary>The bone's transform to skeleton space, as of the last pose update.</summary>
    internal Matrix3x2 skeletonMatrix => Skeleton.World[index].Matrix;
    /// <summary>The bone's alpha times its parents', as of the last pose update.</summary>
    internal float worldAlpha => Skeleton.World[index].Alpha;

    public void SetToSetupPose() => Posed = Skeleton.Data.SetupPoses[index];

    public void SetTransformToSetupPose()
    {
        ref var p = ref Posed;
        float alpha = p.Alpha;
        p = Skeleton.Data.SetupPoses[index];
        p.Alpha = alpha;
    }

    /// <summary>The bone's transform from its own space to skeleton space (as of the last pose update).</summary>
    public Matrix3x2 SkeletonMatrix => Skeleton.World[index].Matrix;
    public Vector2 SkeletonPosition => Skeleton.World[index].Matrix.Translation;

    /// <summary>Position in world space (the skeleton's owner and flips included).</summary>
    public Vector2 WorldPosition => Vector2.Transform(Vector2.Zero, SkeletonMatrix * Skeleton.RootTransform);

    /// <summary>Rotation of the bone's x axis in world space, degrees.</summary>
    public float WorldRotation
    {
        get => RotationOf(SkeletonMatrix * Skeleton.RootTransform);
    }

    /// <summary>Rotation of a transform's x axis, degrees.</summary>
    internal static float RotationOf(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);

    /// <summary>A point given in the bone's space, in world space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, SkeletonMatrix * Skeleton.RootTransform);
}
