using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// glibc's allocator, which the GL driver, raylib and the font rasteriser allocate from. Freed memory
/// stays with it until it is trimmed.
/// Only glibc on Linux has these calls; elsewhere (musl, Windows, macOS) <see cref="Open"/> gives null
/// and the game leaves the allocator as it is.
/// </summary>
sealed unsafe class NativeHeap
{
    const int TrimThresholdOption = -1; // M_TRIM_THRESHOLD
    const int MapThresholdOption = -3; // M_MMAP_THRESHOLD
    const int LargeBlock = 128 * 1024;

    readonly delegate* unmanaged<nuint, int> trim;
    readonly delegate* unmanaged<int, int, int> setOption;
    readonly delegate* unmanaged<MallocInfo> info;

    NativeHeap(nint trim, nint setOption, nint info)
    {
        this.trim = (delegate* unmanaged<nuint, int>)trim;
        this.setOption = (delegate* unmanaged<int, int, int>)setOption;
        this.info = (delegate* unmanaged<MallocInfo>)info;
    }

    /// <summary>The process's glibc allocator, or null where the C library is another.</summary>
    public static NativeHeap? Open()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return null;
        // Only glibc names its version this way; another C library under the same file name is left alone.
        if (!NativeLibrary.TryGetExport(libc, "gnu_get_libc_version", out _)
            || !NativeLibrary.TryGetExport(libc, "malloc_trim", out var trim)
            || !NativeLibrary.TryGetExport(libc, "mallopt", out var setOption)) return null;
        // mallinfo2 came with glibc 2.33; older ones trim all the same but cannot say how much they hold.
        NativeLibrary.TryGetExport(libc, "mallinfo2", out var info);
        return new NativeHeap(trim, setOption, info);
    }

    /// <summary>Gives the pages of freed memory back to the system, in every arena.</summary>
    public void Trim() => trim(0);

    /// <summary>
    /// Blocks of 128 kB and more (textures, vertex buffers, the shader compiler's work) are mapped each on
    /// its own and given back as soon as they are freed, and so is free memory past 128 kB at the top of
    /// the heap. By default glibc raises both thresholds each time such a block is freed, and from then on
    /// the heap keeps what the GL driver frees between screens. Asked before the window opens; false if
    /// glibc refused.
    /// </summary>
    public bool GiveBackLargeBlocks() => setOption(MapThresholdOption, LargeBlock) == 1 & setOption(TrimThresholdOption, LargeBlock) == 1;

    /// <summary>What the allocator holds now, or null where glibc is too old to say.</summary>
    public NativeHeapFigures? Figures()
    {
        if (info == null) return null;
        var i = info();
        return new NativeHeapFigures((long)i.Arena, (long)i.InUse, (long)i.Free, (long)i.MappedBlocks, (long)i.MappedBytes);
    }

    // glibc's struct mallinfo2: ten size_t fields.
    [StructLayout(LayoutKind.Sequential)]
    struct MallocInfo
    {
        public nuint Arena, FreeChunks, FastBins, MappedBlocks, MappedBytes, MaxTotal, FastBinBytes, InUse, Free, KeepCost;
    }
}

/// <summary>The allocator's own figures, in bytes: what its arenas took from the system, and what of it is in use or free; large blocks are mapped on their own.</summary>
readonly record struct NativeHeapFigures(long Arenas, long InUse, long Free, long MappedBlockCount, long MappedBytes);
