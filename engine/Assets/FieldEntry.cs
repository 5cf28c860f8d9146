using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Assets;

/// <summary>One field a parsed template sets: the member it goes to and its value.</summary>
internal sealed class FieldEntry(MemberSlot member, JToken value)
{
    public MemberSlot Member { get; } = member;
    public JToken Value { get; } = value;
}
