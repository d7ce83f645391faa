using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Railyard.Engine;

/// <summary>
/// Asks the processor to start loading an object a few iterations before a loop reaches it. The step reads every
/// collider and its transform once, spread over the heap; with thousands of them each read would otherwise wait for
/// memory in turn. Only a hint: no fault, no effect on results, nothing where the processor has no such instruction.
/// </summary>
internal static unsafe class Prefetch
{
    private const int Line = 64;

    /// <summary>The first <paramref name="lines"/> cache lines of the object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Object(object? o, int lines)
    {
        if (!Sse.IsSupported || o is null) return;
        // The address is used for the hint alone: should the collector move the object meanwhile, the hint is merely wasted.
        var p = (byte*)Unsafe.As<object, nint>(ref o);
        for (var k = 0; k < lines; k++) Sse.Prefetch0(p + k * Line);
    }

    /// <summary>The first <paramref name="lines"/> cache lines from an entry of an array.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Entry<T>(ref T entry, int lines) where T : struct
    {
        if (!Sse.IsSupported) return;
        var p = (byte*)Unsafe.AsPointer(ref entry);
        for (var k = 0; k < lines; k++) Sse.Prefetch0(p + k * Line);
    }
}
