using System.Runtime.InteropServices;

namespace Felt.Engine.Raylib.Platform;

/// <summary>
/// Hands the C heap's free pages back to the system now and then. The software renderer and
/// raylib allocate and free large blocks as pictures are painted and shaders compiled; the C
/// library keeps what was freed mapped for later, so that a long session would keep the peak of
/// every burst resident. Where the C library has no such call (not glibc), this does nothing.
/// </summary>
internal sealed partial class NativeHeap
{
    /// <summary>
    /// A trim walks the heap's free blocks, about a millisecond here; painting a new hand's cards
    /// leaves some 10 MB freed but resident, which this gives back soon after.
    /// </summary>
    internal const double TrimEverySeconds = 2;

    private static bool _unavailable = !OperatingSystem.IsLinux();
    private double _trimmedAt = double.NegativeInfinity;

    /// <summary>Trims when the last trim is <see cref="TrimEverySeconds"/> old, by the loop's clock.</summary>
    public void TrimWhenDue(double now)
    {
        if (_unavailable || now - _trimmedAt < TrimEverySeconds)
            return;
        _trimmedAt = now;
        try
        {
            MallocTrim(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
