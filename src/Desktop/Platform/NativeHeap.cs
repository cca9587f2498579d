using System.Runtime.InteropServices;

namespace Creasefold.Desktop.Platform;

/// <summary>
/// The C library's heap, which holds the pictures' pixels the GL driver keeps. Freed blocks stay in its
/// heaps (glibc keeps blocks of a size it has seen freed, instead of handing them back each time), so a
/// process that loads and frees a level's pictures level after level would grow; trimming after such a
/// release hands the freed memory back to the system.
/// </summary>
public static partial class NativeHeap
{
    static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Hands freed heap memory back to the system where the C library can (glibc); a no-op elsewhere.</summary>
    public static void GiveBackFreed()
    {
        if (_unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // another C library (musl) has no such call
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
