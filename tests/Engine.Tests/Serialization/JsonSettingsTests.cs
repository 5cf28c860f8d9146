/*
 * Checks the JSON settings from three sides: which type names may be read, what the written text
 * looks like, and whether a written record reads back with the same values. Record supplies the
 * fields these cases need. xUnit builds a new instance for each test case, so the constructor
 * registers this assembly with the type registry again before every one, and repeated registration
 * has to work.
 */
using Cannonball.Engine.Serialization;
using Cannonball.Engine.Tests.Assets;
using Newtonsoft.Json;

namespace Cannonball.Engine.Tests.Serialization;

public class JsonSettingsTests
{
    public class Record
    {
        /// <summary>
        /// Declared as object, so the field itself rules out no type; only the settings decide what
        /// may be read into it or written from it.
        /// </summary>
        public object? payload;
        public KitEffect? effect;
        public List<KitEffect> effects = new();
        public List<int> counts = new() { 1, 2 };
        public string? note;
        public string day = "";
        public float ratio;
    }

    public JsonSettingsTests() => TypeRegistry.Register(typeof(JsonSettingsTests).Assembly);

    [Theory]
    [InlineData("System.Diagnostics.Process, System")]
    [InlineData("System.IO.FileInfo, System.IO.FileSystem")]
    [InlineData("Cannonball.Engine.Core.EngineWorld, Cannonball.Engine")]
    [InlineData("System.Collections.Generic.List`1[[System.Diagnostics.Process, System]], System.Private.CoreLib")]
    [InlineData("System.Type, System.Private.CoreLib")]
    [InlineData("Cannonball.Engine.Platform.Preferences, Cannonball.Engine")]
    public void The_binder_refuses_a_foreign_type(string typeName)
    {
        var json = "{ \"payload\": { \"$type\": \"" + typeName + "\", \"fileName\": \"/etc/passwd\" } }";
        var e = Assert.ThrowsAny<JsonException>(() => JsonSettings.Deserialize<Record>(json));
        var message = JsonSettings.Explain(e);
        Assert.Contains("Refused \"$type\"", message);
        // The name looked for has no assembly and no generic arguments: the List row is cut at the
        // comma, then at the bracket, leaving System.Collections.Generic.List`1.
        Assert.Contains(typeName.Split(',')[0].Split('[')[0], message);
    }

    [Fact]
    public void Round_trip_writes_type_names_only_where_the_type_differs()
    {
        // The counts initialiser adds to the list the field already holds, giving 1, 2, 5. Reading
        // also starts from a Record holding 1, 2, so a reader that appended would end with 1, 2,
        // 1, 2, 5.
        var r = new Record
        {
            payload = new Dictionary<string, List<int>> { ["a"] = new() { 3 } },
            effect = new KitBurn { perSecond = 2.5f },
            effects = { new KitEffect(), new KitBurn { perSecond = 1 } },
            counts = { 5 },
            day = "2024-03-01",
            ratio = 1f,
        };
        var json = JsonSettings.Serialize(r);

        Assert.Contains("\n", json); // indented
        Assert.DoesNotContain("note", json); // nulls left out
        Assert.Contains("\"ratio\": 1.0", json); // floats keep a decimal point
        Assert.Equal(3, CountOf(json, "\"$type\"")); // payload, effect, one list item
        Assert.Contains("\"$type\": \"Cannonball.Engine.Tests.Assets.KitBurn\"", json);

        var back = JsonSettings.Deserialize<Record>(json)!;
        Assert.Equal(new[] { 3 }, ((Dictionary<string, List<int>>)back.payload!)["a"]);
        Assert.Equal(2.5f, Assert.IsType<KitBurn>(back.effect).perSecond);
        Assert.IsType<KitEffect>(back.effects[0]);
        Assert.IsType<KitBurn>(back.effects[1]);
        Assert.Equal(new[] { 1, 2, 5 }, back.counts); // the file's list replaces the default one
        Assert.Equal("2024-03-01", back.day); // date-like text stays text
    }

    [Fact]
    public void Short_names_resolve_and_an_unknown_writer_type_is_refused()
    {
        // The type name comes after a value here. Json.NET by default expects it first, so this
        // also needs settings that look ahead for it.
        var r = JsonSettings.Deserialize<Record>("{ \"effect\": { \"perSecond\": 3, \"$type\": \"KitBurn\" } }")!;
        Assert.Equal(3f, Assert.IsType<KitBurn>(r.effect).perSecond);

        var foreign = new Record { payload = new System.Text.StringBuilder("x") };
        Assert.ThrowsAny<JsonException>(() => JsonSettings.Serialize(foreign));
    }

    static int CountOf(string text, string part)
    {
        int n = 0;
        for (int i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
