using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Animation.States;

/// <summary>
/// A state: the rig animation it plays (<see cref="Clip"/>, may be empty), its loop flag (null: the
/// clip's own), speed and optional speed parameter, its length when there is no rig to ask,
/// timed events, and the behaviours (type and fields) made for every animator that uses it.
/// </summary>
public sealed class AnimatorStateDefinition
{
    public string Name { get; init; } = "";
    public string Clip { get; init; } = "";
    public bool? Loop { get; init; }
    public float Speed { get; init; } = 1f;
    public int SpeedParameter { get; init; } = -1;
    public float Length { get; init; } = 1f;
    public IReadOnlyList<AnimatorStateEvent> Events { get; init; } = Array.Empty<AnimatorStateEvent>();
    public IReadOnlyList<JObject> Behaviours { get; init; } = Array.Empty<JObject>();
}
