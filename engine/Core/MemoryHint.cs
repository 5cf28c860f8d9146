using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Cannonball.Engine.Core;

/// <summary>Asks the processor to start fetching an object (a hint: nothing is read, a null or a moved object only makes it miss).</summary>
internal static class MemoryHint
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o)
    {
        if (!Sse.IsSupported) return;
        nint at = Unsafe.As<object?, nint>(ref o);
        if (at != 0) Sse.Prefetch0((void*)at);
    }
}
