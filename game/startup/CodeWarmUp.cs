using System.Reflection;
using System.Runtime.CompilerServices;
using Cannonball.Engine.Serialization;
using Cannonball.Game.Shell.Persistence;

namespace Cannonball.Game.Startup;

/// <summary>
/// Compiles the code of the engine, the JSON reader and the game on spare threads from the start of the boot,
/// while the boot scene is built and the logo shows, so the frames that first run a piece of it (the boot
/// scene's first frame, the services' start-up, the menu's build, a level's first room) do not stop to compile it. Once per process, at low priority; it changes
/// nothing the game does, only where the compiling is paid. The methods are taken by their metadata rows,
/// so the warm-up itself makes next to no garbage; generic code is left to compile where it is first used.
/// </summary>
internal static class CodeWarmUp
{
    const int MethodTable = 0x06000000;
    static int started;

    public static void Start()
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        // first, since the services' start-up writes the saves early: the writer's contracts for the save records
        new Thread(WarmSaves) { IsBackground = true, Name = "save warm-up", Priority = ThreadPriority.BelowNormal }.Start();
        foreach (var assembly in new[] { typeof(Engine.Core.EngineWorld).Assembly, typeof(Newtonsoft.Json.JsonConvert).Assembly, typeof(CodeWarmUp).Assembly })
            new Thread(() => Compile(assembly.ManifestModule.ModuleHandle)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>
    /// Writes and reads back a new account and collection record, as the first save does: the JSON writer
    /// builds and keeps the records' contracts and member readers once per process, which is most of what the
    /// first save costs. Nothing is written to disk.
    /// </summary>
    static void WarmSaves()
    {
        try
        {
            JsonSettings.Deserialize<AccountSaveState>(JsonSettings.Serialize(new AccountSaveState()));
            var collection = new CollectionSaveState();
            collection.inventoryCardSaveStates.Add(new InventoryCardSaveState());
            JsonSettings.Deserialize<CollectionSaveState>(JsonSettings.Serialize(collection));
        }
        catch (Exception) { } // the real save reports its own failures
    }

    static void Compile(ModuleHandle module)
    {
        for (int row = 1; ; row++)
        {
            RuntimeMethodHandle method;
            try { method = module.ResolveMethodHandle(MethodTable | row); }
            catch (ArgumentOutOfRangeException) { return; } // past the module's last method
            catch (Exception) { continue; }
            // what cannot be compiled ahead (generic, abstract) compiles where it first runs, as it would without this
            try { RuntimeHelpers.PrepareMethod(method); }
            catch (Exception) { }
        }
    }
}
