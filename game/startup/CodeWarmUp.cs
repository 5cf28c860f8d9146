using System.Reflection;
using System.Runtime.CompilerServices;

namespace Cannonball.Game.Startup;

/// <summary>
/// Compiles the code of the engine, the JSON reader and the game on spare threads once the boot scene is
/// up, while the logo shows, so the frames that first run a piece of it (the services' start-up, the menu's
/// build, a level's first room) do not stop to compile it. Once per process, at low priority; it changes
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
        foreach (var assembly in new[] { typeof(Engine.Core.EngineWorld).Assembly, typeof(Newtonsoft.Json.JsonConvert).Assembly, typeof(CodeWarmUp).Assembly })
            new Thread(() => Compile(assembly.ManifestModule.ModuleHandle)) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal }.Start();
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
