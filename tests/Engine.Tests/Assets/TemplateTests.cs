/*
 * Checks what templates become when they are instantiated: fields, links between objects, links to
 * assets, and parts placed inside other files. Tests without files of their own use the content
 * that AssetWorld brings along; the others pass in small JSON files. KitTurret stores in Awake
 * what it found there, which lets the tests prove that filling and linking come before waking. The
 * later tests show how far an error reaches: a whole template, one field or one placed part.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Rendering;

namespace Cannonball.Engine.Tests.Assets;

public class TemplateTests
{
    [Fact]
    public void Instantiate_sets_fields_and_links_before_awake()
    {
        using var w = new AssetWorld();
        // The position given here is where the copy must end up, while name, tag, layer, rotation
        // and scale come from the template.
        var obj = w.Catalogue.Instantiate("units/KitTurret", position: new Vector3(10, 20, 0))!;

        Assert.Equal("KitTurret", obj.Name);
        Assert.Equal("Enemy", obj.Tag);
        Assert.Equal(10, obj.Layer);
        Assert.Equal(new Vector3(10, 20, 0), obj.Position);
        Assert.Equal(45f, obj.Rotation);
        Assert.Equal(new Vector2(2, 2), obj.LocalScale);

        var turret = obj.GetComponent<KitTurret>()!;
        Assert.Equal(7, turret.damage); // "Damage" matched case-insensitively
        Assert.Equal(3.5f, turret.range);
        Assert.Equal(new Color(255, 136, 0), turret.tint);
        Assert.Equal(new Vector2(0.5f, -1), turret.offset);

        // links inside the template point at this copy's own objects
        var barrel = obj.Find("Barrel")!;
        var tip = obj.Find("Barrel/Tip")!.GetComponent<KitMuzzle>()!;
        var side = obj.Find("Side")!;
        Assert.Same(barrel, turret.barrel);
        Assert.Same(tip, turret.muzzle);
        // The list keeps the order of its links, and the muzzle on the inactive Side object is
        // linked like the others.
        Assert.Equal(new[] { tip, side.GetComponent<KitMuzzle>()! }, turret.muzzles);
        Assert.Equal(5f, tip.spread);
        Assert.False(side.ActiveSelf);

        // asset links: a template and the shared data asset (with its own "$type" and link inside)
        Assert.Equal("units/Bullet", turret.projectile!.Key);
        Assert.Same(w.Catalogue.LoadData<KitCard>("cards/KitTurret"), turret.card);
        Assert.Equal(1.5f, Assert.IsType<KitBurn>(turret.card!.effect).perSecond);
        // The turret and its card name the same template, and both get the one instance, since
        // templates are shared by key and just their copies differ.
        Assert.Same(turret.projectile, turret.card.prefab);

        // Awake saw the finished object
        Assert.Equal(7, turret.damageInAwake);
        Assert.True(turret.linksInAwake);
        Assert.Same(tip, turret.childInAwake);
    }

    [Fact]
    public void Copies_are_independent_and_placed_templates_keep_their_own_links()
    {
        using var w = new AssetWorld();
        var a = w.Catalogue.Instantiate("units/KitTurret")!.GetComponent<KitTurret>()!;
        var b = w.Catalogue.Instantiate("units/KitTurret")!.GetComponent<KitTurret>()!;
        // The list itself must be new for each copy, or adding a muzzle to one turret would add it
        // to the other.
        Assert.NotSame(a.muzzles, b.muzzles);
        Assert.NotSame(a.muzzle, b.muzzle);

        var squad = w.Catalogue.Instantiate("units/Squad")!;
        var left = squad.Find("Left")!;
        var right = squad.Find("Right")!;
        Assert.Equal(new Vector3(-5, 0, 0), left.LocalPosition);
        // Both turrets in the squad have a child named Barrel. Each link has to resolve from its
        // own placed copy, not from the squad's root, or the two would be mixed up.
        Assert.Same(left.Find("Barrel"), left.GetComponent<KitTurret>()!.barrel);
        Assert.Same(right.Find("Barrel"), right.GetComponent<KitTurret>()!.barrel);
        Assert.True(left.ActiveInHierarchy);
        Assert.False(right.ActiveInHierarchy);
        // a copy under an inactive object is not awake yet
        Assert.Equal(-1, right.GetComponent<KitTurret>()!.damageInAwake);
    }

    /// <summary>
    /// The key and the path under which the log names the same template. Inside this class, File
    /// means this text and not System.IO.File.
    /// </summary>
    const string Key = "units/Bad";
    const string File = "data/units/Bad.json";

    /// <summary>
    /// Each row pairs a template text with words its log line must hold. Together they cover broken
    /// JSON, a refused type, a known type that is no component, a refused "$type" inside a field, a
    /// layer out of range, and a root that is no object.
    /// </summary>
    public static TheoryData<string, string> BadTemplates => new()
    {
        { "{ \"name\": \"Bad\", \"components\": [ { \"type\": \"KitMuzzle\" ", "cannot be read" },
        { "{ \"components\": [ { \"type\": \"System.Diagnostics.Process\" } ] }", "not allowed" },
        { "{ \"components\": [ { \"type\": \"KitCard\" } ] }", "not a component" },
        { "{ \"components\": [ { \"type\": \"KitTurret\", \"card\": { \"$type\": \"System.IO.FileInfo, System.IO.FileSystem\", \"fileName\": \"/x\" } } ] }", "Refused \"$type\"" },
        { "{ \"children\": [ { \"name\": \"A\", \"layer\": 99 } ] }", "layer 99" },
        { "[ 1, 2 ]", "must be a JSON object" },
    };

    [Theory]
    [MemberData(nameof(BadTemplates))]
    public void A_bad_template_is_logged_with_file_and_key_and_builds_nothing(string text, string problem)
    {
        using var w = new AssetWorld(("units/Bad.json", text), ("units/Good.json", "{ \"components\": [ { \"type\": \"KitMuzzle\" } ] }"));
        // Counted before both loads, so that the check below also notices a half-built object left
        // behind by the failed one.
        int before = w.World.EnumerateRoots().Count();

        Assert.Null(w.Catalogue.LoadTemplate(Key));
        var handle = w.Catalogue.InstantiateAsync(Key);
        w.Host.StepFrames(5);

        Assert.Equal(AssetStatus.Failed, handle.Status);
        Assert.Equal(before, w.World.EnumerateRoots().Count());
        Assert.Contains(w.Log.Lines, l => l.Message.Contains($"'{Key}'") && l.Message.Contains(File) && l.Message.Contains(problem));
        // the rest of the content still loads
        Assert.NotNull(w.Catalogue.Instantiate("units/Good"));
    }

    [Fact]
    public void A_bad_field_is_logged_and_the_object_is_still_built()
    {
        // The bad range comes before damage in the file, so damage reading 3 shows that the fields
        // after a refused one are still filled.
        using var w = new AssetWorld(("units/Half.json",
            "{ \"components\": [ { \"type\": \"KitTurret\", \"range\": \"far\", \"damage\": 3, \"muzzle\": { \"$ref\": \"Nowhere\" } } ] }"));
        var turret = w.Catalogue.Instantiate("units/Half")!.GetComponent<KitTurret>()!;
        Assert.Equal(3, turret.damage);
        // A refused value leaves the field at 0, and a link to nowhere leaves null. The log names
        // the component with its field for the one and the missing path for the other.
        Assert.Equal(0f, turret.range);
        Assert.Null(turret.muzzle);
        Assert.True(w.Log.Contains("KitTurret.range"));
        Assert.True(w.Log.Contains("no object at 'Nowhere'"));
    }

    [Fact]
    public void A_shared_part_links_to_what_the_placing_file_adds_and_the_file_links_into_the_part()
    {
        // the part links a component only the placing node adds; the placing file links a child only the part has
        using var w = new AssetWorld(
            ("parts/Mount.json", """
                { "components": [ { "type": "KitTurret", "muzzle": { "$ref": ".:KitMuzzle" }, "barrel": { "$ref": "Barrel" } } ],
                  "children": [ { "name": "Barrel" } ] }
                """),
            ("units/Ship.json", """
                { "components": [ { "type": "KitTurret", "barrel": { "$ref": "Bow/Barrel" } } ],
                  "children": [
                    { "template": "parts/Mount", "name": "Bow", "components": [ { "type": "KitMuzzle", "spread": 2 } ], "children": [ { "name": "Flag" } ] },
                    { "template": "parts/Missing", "name": "Stern" },
                    { "name": "Deck" } ] }
                """));
        // In ".:KitMuzzle" the dot is the object holding the link and the name after the colon is
        // a component type. The part alone has no KitMuzzle, so the link can be met only once the
        // components added to Bow have joined those of the part.
        var ship = w.Catalogue.Instantiate("units/Ship")!;
        var bow = ship.Find("Bow")!;
        var mount = bow.GetComponent<KitTurret>()!;
        Assert.Equal(2f, mount.muzzle!.spread);
        Assert.Same(bow.Find("Barrel"), mount.barrel);
        // The children of the part come first, then those the placing file adds.
        Assert.Equal(new[] { "Barrel", "Flag" }, bow.Children.Select(c => c.Name));
        // The path uses Bow, the name given where the part is placed, and goes on to a child that
        // only the part's own file lists.
        Assert.Same(bow.Find("Barrel"), ship.GetComponent<KitTurret>()!.barrel);
        // a part that is not there: named with the placing file, left out, the rest built
        Assert.Null(ship.Find("Stern"));
        Assert.NotNull(ship.Find("Deck"));
        // The message names the placing file and not just the absent part, since that file holds
        // the line to correct.
        Assert.True(w.Log.Contains("'units/Ship' (data/units/Ship.json): placed template 'parts/Missing' is missing"));
    }
}
