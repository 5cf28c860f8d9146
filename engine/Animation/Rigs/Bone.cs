using System.Numerics;
using Cannonball.Engine.Animation.Shapes;

namespace Cannonball.Engine.Animation.Rigs;

/// <summary>A bone of a skeleton: its current local pose and its transform in skeleton space.</summary>
public sealed class Bone
{
    public BoneDefinition Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    // current local pose (the animations write these each frame, starting from the set-up pose)
    public float X, Y, Rotation, ScaleX, ScaleY, Alpha;

    internal Matrix3x2 local, skeletonMatrix;
    internal float worldAlpha;
    // most bones keep their rotation from frame to frame: its cosine and sine are kept with it
    float turnedBy = float.NaN, cos = 1f, sin;
    // the local pose the local matrix was made from (bit for bit), and whether the last update moved
    // the skeleton matrix: a bone the animations leave alone, under a parent that kept still, keeps both
    int madeX, madeY, madeScaleX, madeScaleY;
    bool made, moved;

    internal Bone(BoneDefinition data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        SetToSetupPose();
    }

    public void SetToSetupPose()
    {
        SetTransformToSetupPose();
        Alpha = Data.Alpha;
    }

    public void SetTransformToSetupPose()
    {
        X = Data.X; Y = Data.Y; Rotation = Data.Rotation;
        ScaleX = Data.Scale.X; ScaleY = Data.Scale.Y;
    }

    /// <summary>The bone's transform from its own space to skeleton space (as of the last pose update).</summary>
    public Matrix3x2 SkeletonMatrix => skeletonMatrix;
    public Vector2 SkeletonPosition => skeletonMatrix.Translation;

    /// <summary>Position in world space (the skeleton's owner and flips included).</summary>
    public Vector2 WorldPosition => Vector2.Transform(Vector2.Zero, skeletonMatrix * Skeleton.RootTransform);

    /// <summary>Rotation of the bone's x axis in world space, degrees.</summary>
    public float WorldRotation
    {
        get
        {
            var m = skeletonMatrix * Skeleton.RootTransform;
            return MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        }
    }

    /// <summary>A point given in the bone's space, in world space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, skeletonMatrix * Skeleton.RootTransform);

    /// <summary>Called for every bone in order (parents first), so a parent's <see cref="moved"/> is this update's.</summary>
    internal void UpdateTransform()
    {
        int x = BitConverter.SingleToInt32Bits(X), y = BitConverter.SingleToInt32Bits(Y);
        int sx = BitConverter.SingleToInt32Bits(ScaleX), sy = BitConverter.SingleToInt32Bits(ScaleY);
        bool turned = Rotation != turnedBy;
        moved = turned || !made || x != madeX || y != madeY || sx != madeScaleX || sy != madeScaleY;
        if (moved)
        {
            if (turned)
            {
                ShapePainter.Turn(Rotation, out cos, out sin);
                turnedBy = Rotation;
            }
            local = ShapePainter.Compose(new Vector2(X, Y), cos, sin, new Vector2(ScaleX, ScaleY));
            madeX = x; madeY = y; madeScaleX = sx; madeScaleY = sy; made = true;
        }
        if (Parent == null)
        {
            if (moved) skeletonMatrix = local;
            SetWorldAlpha(Alpha);
            return;
        }
        moved |= Parent.moved;
        if (moved) skeletonMatrix = local * Parent.skeletonMatrix;
        SetWorldAlpha(Alpha * Parent.worldAlpha);
    }

    // the skeleton counts changes of its bones' alphas: a rig that showed nothing shows nothing until one changes
    void SetWorldAlpha(float alpha)
    {
        if (alpha == worldAlpha) return;
        worldAlpha = alpha;
        Skeleton.AlphaChanges++;
    }
}
