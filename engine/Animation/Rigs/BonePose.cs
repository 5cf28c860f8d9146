namespace Cannonball.Engine.Animation.Rigs;

/// <summary>A bone's local pose: position in its parent, rotation (degrees), scale and alpha.</summary>
internal struct BonePose
{
    public float X, Y, Rotation, ScaleX, ScaleY, Alpha;

    public BonePose(BoneDefinition d)
    {
        X = d.X; Y = d.Y; Rotation = d.Rotation; ScaleX = d.Scale.X; ScaleY = d.Scale.Y; Alpha = d.Alpha;
    }
}

/// <summary>A bone in skeleton space as of the last pose update: its transform and alpha.</summary>
internal struct BoneWorld
{
    public System.Numerics.Matrix3x2 Matrix;
    public float Alpha;
}
