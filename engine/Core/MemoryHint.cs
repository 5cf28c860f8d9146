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

    /// <summary>Asks for the line holding a field (a hint, as <see cref="Fetch(object?)"/>: nothing of it is read).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch<T>(ref T field)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref field));
    }

    /// <summary>Asks for an object line by line, its first <paramref name="bytes"/> (a hint, as <see cref="Fetch"/>: nothing of it is read).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? o, int bytes)
    {
        if (!Sse.IsSupported) return;
        byte* at = (byte*)Unsafe.As<object?, nint>(ref o);
        if (at == null) return;
        for (int b = 0; b < bytes; b += 64) Sse.Prefetch0(at + b);
    }
}
