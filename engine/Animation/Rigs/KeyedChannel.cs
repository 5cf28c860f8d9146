namespace Cannonball.Engine.Animation.Rigs;

/// <summary>What one channel of an animation keys: a bone's offset, rotation, scale or alpha.</summary>
internal enum ChannelKind : byte { Offset, Rotation, Scale, Alpha }

/// <summary>
/// One keyed value of an animation, packed: its bone, what it keys, its ease, and where its keys stand in the
/// animation's one array of keys (a one-value key keeps its value in X).
/// </summary>
internal readonly struct KeyedChannel(int bone, ChannelKind kind, KeyEase ease, int first, int count)
{
    public readonly int Bone = bone;
    public readonly int First = first;
    public readonly int Count = count;
    public readonly ChannelKind Kind = kind;
    readonly byte ease = (byte)ease;
    public KeyEase Ease => (KeyEase)ease;
}
