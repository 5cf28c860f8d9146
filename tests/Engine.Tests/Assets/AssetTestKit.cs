/*
 * Gives the asset tests their components, data types and a disposable world to load them into.
 * AssetWorld registers this assembly's types and starts capturing the log before it points the
 * catalogue at a folder, so that content can name the Kit types and messages from the first read
 * are kept. Dispose ends the capture, so create it in a using statement.
 */
using System.Numerics;
using Cannonball.Engine.Assets;
using Cannonball.Engine.Core;
using Cannonball.Engine.Hosting;
using Cannonball.Engine.Logging;
using Cannonball.Engine.Rendering;
using Cannonball.Engine.Serialization;

namespace Cannonball.Engine.Tests.Assets;

public sealed class KitTurret : Component
{
    public int damage;
    public float range;
    public Color tint;
    public Vector2 offset;
    public SceneObject? barrel;
    public KitMuzzle? muzzle;
    public List<KitMuzzle> muzzles = new();
    public Template? projectile;
    public KitCard? card;

    // what Awake saw: the fields must already be set and the children in place
    public int damageInAwake = -1;
    public bool linksInAwake;
    public KitMuzzle? childInAwake;

    protected internal override void Awake()
    {
        // Stays -1 if Awake never ran, which tells that apart from a damage of 0.
        damageInAwake = damage;
        // One missing link makes this false; the muzzles list is not part of the check.
        linksInAwake = barrel != null && muzzle != null && projectile != null && card != null;
        childInAwake = GetComponentInChildren<KitMuzzle>();
    }
}

public sealed class KitMuzzle : Component
{
    public float spread;
}

public class KitCard
{
    public string id = "";
    public int level;
    /// <summary>
    /// Declared as the base type, so loading has to pick the concrete class, such as KitBurn, from
    /// the data.
    /// </summary>
    public KitEffect? effect;
    public Template? prefab;
}

public class KitEffect { }

public sealed class KitBurn : KitEffect
{
    public float perSecond;
}

/// <summary>A headless world reading content from the fixture folder or a throw-away one, with the log captured.</summary>
public sealed class AssetWorld : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public EngineWorld World => Host.World;
    public AssetCatalogue Catalogue { get; }
    public MemoryLogSink Log { get; } = new();
    /// <summary>
    /// Set only when the constructor made the folder itself; Dispose deletes nothing otherwise.
    /// </summary>
    readonly string? tempFolder;
    readonly IDisposable capture;

    /// <summary>
    /// Searches upwards from the folder the tests run in, and throws if no parent holds the
    /// fixtures.
    /// </summary>
    public static string FixtureContent =>
        ContentRoot.FindUpwards(AppContext.BaseDirectory, "tests/Engine.Tests/Fixtures/content")
        ?? throw new DirectoryNotFoundException("fixture content folder");

    /// <summary>Reads <paramref name="folder"/>, which the caller owns.</summary>
    public AssetWorld(string folder)
    {
        TypeRegistry.Register(typeof(AssetWorld).Assembly);
        capture = Logging.Log.Capture(Log);
        Catalogue = World.GetSystem<AssetCatalogue>();
        Catalogue.UseFolder(folder);
    }

    /// <summary>Reads the fixture folder, or, given <paramref name="files"/>, a fresh folder holding only them.</summary>
    public AssetWorld(params (string Path, string Text)[] files)
    {
        TypeRegistry.Register(typeof(AssetWorld).Assembly);
        capture = Logging.Log.Capture(Log);
        Catalogue = World.GetSystem<AssetCatalogue>();
        // Returns with tempFolder still null, so the fixtures survive Dispose.
        if (files.Length == 0) { Catalogue.UseFolder(FixtureContent); return; }
        // A new name each time keeps tests that run side by side out of each other's files.
        tempFolder = Path.Combine(Path.GetTempPath(), "cannonball-assets-" + Guid.NewGuid().ToString("N"));
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(tempFolder, path);
            // Paths such as units/Part0.json need their subfolder before the file can be written.
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }
        Catalogue.UseFolder(tempFolder);
    }

    public void Dispose()
    {
        capture.Dispose();
        if (tempFolder != null) Directory.Delete(tempFolder, recursive: true);
    }
}
