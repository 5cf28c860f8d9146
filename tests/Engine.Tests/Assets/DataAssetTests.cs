/*
 * Checks that JSON data assets link to each other as shared instances, and that a broken one fails
 * with a log line that can be traced to its file. Each test hands its own files to a new
 * AssetWorld and loads them by key, which is the path without its extension. Bad files go through
 * both the blocking and the async load, because each reports failure in its own way: null from the
 * one, a Failed handle from the other.
 */
using Cannonball.Engine.Assets;

namespace Cannonball.Engine.Tests.Assets;

public class DataAssetTests
{
    public class Node
    {
        public string id = "";
        public Node? next;
        public List<Node> all = new();
    }

    [Fact]
    public void Data_assets_linking_each_other_share_one_instance_per_key()
    {
        // The links form a ring, a to b and back to a, so the link back has to resolve to the very
        // instance whose load began the chain.
        using var w = new AssetWorld(
            ("rooms/a.json", "{ \"id\": \"a\", \"next\": { \"$asset\": \"rooms/b\" } }"),
            ("rooms/b.json", "{ \"id\": \"b\", \"next\": { \"$asset\": \"rooms/a\" }, \"all\": [ { \"$asset\": \"rooms/a\" }, { \"id\": \"inline\" } ] }"));
        var a = w.Catalogue.LoadData<Node>("rooms/a")!;
        var b = w.Catalogue.LoadData<Node>("rooms/b")!;
        Assert.Same(b, a.next);
        Assert.Same(a, b.next);
        Assert.Same(a, b.all[0]);
        Assert.Equal("inline", b.all[1].id);
    }

    [Theory]
    [InlineData("{ \"id\": ", "cannot be read")]
    [InlineData("{ \"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"id\": \"x\" }", "Refused \"$type\"")]
    [InlineData("{ \"id\": \"x\", \"effect\": { \"$type\": \"System.Diagnostics.Process\" } }", "Refused \"$type\"")]
    [InlineData("{ \"id\": \"x\", \"prefab\": { \"$asset\": \"units/None\" } }", "linked asset 'units/None'")]
    [InlineData("{ \"id\": \"x\", \"effect\": { \"$type\": \"KitMuzzle\" }, \"prefab\": { \"$asset\": \"cards/bad\" } }", "KitMuzzle")]
    [InlineData("{ \"$type\": \"KitBurn\" }", "not compatible")]
    public void A_bad_data_asset_is_logged_with_file_and_key_and_answers_null(string text, string problem)
    {
        using var w = new AssetWorld(("cards/bad.json", text));
        Assert.Null(w.Catalogue.LoadData<KitCard>("cards/bad"));
        var handle = w.Catalogue.LoadAsync<KitCard>("cards/bad");
        // One frame beyond LoadFrames, so that the handle has settled before its status is read.
        w.Host.StepFrames(w.Catalogue.LoadFrames + 1);
        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Contains(w.Log.Lines, l => l.Message.Contains("'cards/bad' (data/cards/bad.json)") && l.Message.Contains(problem));
    }
}
