/*
 * Holds ValueReader.ReadPlain to the results of the Json.NET serializer set up in JsonSettings.
 * The expected values and most of the expected refusals are not written down but taken from the
 * serializer at run time, so the tests pin agreement between the two ways of reading. Single
 * values come first, then vectors and colours inside an object, where the tree reader is compared
 * with a read from the text.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Serialization;
using Newtonsoft.Json.Linq;

namespace Cannonball.Engine.Tests.Assets;

/// <summary>Numbers, flags, texts, vectors and colours are read straight from the value: what the serializer makes of each, or its refusal.</summary>
public class PlainValueTests
{
    /// <summary>
    /// Each row holds an input and a target type, with no result. Many cross kinds on purpose: a
    /// quoted number into a float, 3.0 into an int, three numbers into a Vector2, or colour parts
    /// such as 300 and -4 that do not fit a byte.
    /// </summary>
    public static TheoryData<string, Type> Values => new()
    {
        { "3", typeof(int) }, { "-7", typeof(float) }, { "2.5", typeof(float) }, { "0.1", typeof(double) }, { "4", typeof(double) },
        { "9000000000", typeof(long) }, { "3.0", typeof(int) }, { "\"1.5\"", typeof(float) }, { "5", typeof(string) },
        { "true", typeof(bool) }, { "\"text\"", typeof(string) }, { "\"\"", typeof(string) }, { "1", typeof(bool) },
        { "1e40", typeof(float) },
        { "[1.5, -2]", typeof(Vector2) }, { "[1, 2, 3]", typeof(Vector2) }, { "{\"X\": 3, \"y\": \"0.5\"}", typeof(Vector2) },
        { "[1, 2]", typeof(Vector3) }, { "[0.25, 2, -3]", typeof(Vector3) },
        { "\"#ff8000\"", typeof(Color) }, { "\"#ff800040\"", typeof(Color) }, { "[10, 300, -4]", typeof(Color) }, { "[1, 2, 3, 128]", typeof(Color) },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_plain_value_reads_as_the_serializer_reads_it(string json, Type type)
    {
        var token = JToken.Parse(json);
        var expected = token.ToObject(type, JsonSettings.Serializer);
        var read = ValueReader.ReadPlain(token, type);
        Assert.Equal(expected, read);
        // The boxed type must match too: for 2.5 read as a float, a double holding 2.5 does not
        // pass.
        Assert.Equal(expected?.GetType(), read?.GetType());
    }

    [Theory]
    [InlineData("9000000000", typeof(int))]
    [InlineData("\"far\"", typeof(float))]
    [InlineData("\"x\"", typeof(int))]
    public void A_value_out_of_the_member_s_reach_is_refused_by_name(string json, Type type)
    {
        // 9000000000 is a valid long but lies above int.MaxValue, 2147483647. The message has to
        // hold the runtime name of the type, such as Int32 or Single, not the C# keyword.
        var e = Assert.Throws<AssetFormatException>(() => ValueReader.ReadPlain(JToken.Parse(json), type));
        Assert.Contains(type.Name, e.Message);
    }

    [Theory]
    [InlineData("[1]", typeof(Vector2))]
    [InlineData("[1, 2, 3, 4]", typeof(Vector3))]
    [InlineData("[1, \"far\"]", typeof(Vector2))]
    [InlineData("7", typeof(Vector2))]
    [InlineData("null", typeof(Vector2))]
    [InlineData("\"orange\"", typeof(Color))]
    [InlineData("[1, 2]", typeof(Color))]
    [InlineData("true", typeof(Color))]
    public void A_broken_vector_or_colour_is_refused_with_the_serializer_s_reason(string json, Type type)
    {
        var token = JToken.Parse(json);
        // The serializer is made to fail on the same token first, and Explain turns its exception
        // into the reason. ReadPlain may put words of its own in front, but its message must end
        // with that reason.
        var reason = JsonSettings.Explain(Assert.ThrowsAny<Exception>(() => token.ToObject(type, JsonSettings.Serializer)));
        var e = Assert.Throws<AssetFormatException>(() => ValueReader.ReadPlain(token, type));
        Assert.EndsWith(reason, e.Message);
    }

    /// <summary>
    /// In both inputs After stands behind vector members, so a vector reader that stops at the
    /// wrong token shows up as a wrong or missing After.
    /// </summary>
    public sealed class Holder
    {
        public Vector2 At;
        public Vector3 Scale;
        public Color Tint;
        public List<Vector2> Points = new();
        public int After;
    }

    [Theory]
    [InlineData("{\"At\": [1, 2], \"Scale\": {\"x\": 2}, \"Tint\": \"#102030\", \"Points\": [[0, 1], {\"y\": 4}, [\"0.5\", 3]], \"After\": 7}")]
    [InlineData("{\"Points\": [[1, 1]], \"At\": [3, 4, 5], \"Tint\": [1, 2, 3, 4], \"After\": 9, \"Scale\": [1, 2, 3]}")]
    public void Vectors_inside_a_value_read_from_the_tree_as_from_the_text(string json)
    {
        var fromText = JsonSettings.Deserialize<Holder>(json)!;
        var fromTree = (Holder)ValueReader.ReadPlain(JToken.Parse(json), typeof(Holder))!;
        // Points is compared apart from the rest, because tuple equality would compare the two
        // lists by reference and fail even for equal contents.
        Assert.Equal((fromText.At, fromText.Scale, fromText.Tint, fromText.After), (fromTree.At, fromTree.Scale, fromTree.Tint, fromTree.After));
        Assert.Equal(fromText.Points, fromTree.Points);
    }

    [Theory]
    [InlineData("{\"At\": [1], \"After\": 2}")]
    [InlineData("{\"Points\": [[1, 2], 3]}")]
    [InlineData("{\"Tint\": \"teal\"}")]
    public void A_broken_vector_inside_a_value_is_refused_as_from_the_text(string json)
    {
        // The text read fails first to supply the message. The tree read may wrap it, so it is
        // looked for anywhere in the other message.
        var fromText = Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => JsonSettings.Deserialize<Holder>(json));
        var e = Assert.Throws<AssetFormatException>(() => ValueReader.ReadPlain(JToken.Parse(json), typeof(Holder)));
        Assert.Contains(fromText.Message, e.Message);
    }
}
