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

/// <summary>
/// What a bone's local matrix was made from (bit for bit), with the matrix and its rotation's cosine and sine:
/// a bone the animations leave alone, under a parent that kept still, keeps both its matrices.
/// </summary>
internal struct BoneMade
{
    public System.Numerics.Matrix3x2 Local;
    public float TurnedBy, Cos, Sin;
    public int X, Y, ScaleX, ScaleY;
    public bool Made, Moved;
}
