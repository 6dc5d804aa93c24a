using System.Runtime.InteropServices;
using Quorvel.Desktop.Platform;

namespace Quorvel.Desktop.Tests.Platform;

/// <summary>
/// The C heap's figures are the whole process's: these run apart from the other tests, and allow for a
/// small block that a thread left over from them maps or frees meanwhile.
/// </summary>
[Collection(NativeHeapCollection.Name)]
public sealed unsafe class NativeHeapTests
{
    const long Slack = 1 << 20;

    [Fact]
    public void On_glibc_it_counts_what_the_C_heap_holds_and_trims_it()
    {
        var heap = NativeHeap.Open();
        if (!OperatingSystem.IsLinux())
        {
            Assert.Null(heap);
            return;
        }
        Assert.NotNull(heap);
        var before = heap.Figures()!.Value;

        // A block this large is mapped on its own; a wrong layout of glibc's figures would not see it.
        const int Size = 64 << 20;
        void* block = NativeMemory.Alloc(Size);
        var holding = heap.Figures()!.Value;
        NativeMemory.Free(block);
        heap.Trim();
        var after = heap.Figures()!.Value;

        Assert.InRange(holding.MappedBytes - before.MappedBytes, Size - Slack, Size + Slack);
        Assert.InRange(holding.MappedBytes - after.MappedBytes, Size - Slack, Size + Slack);
        Assert.True(after.Arenas > 0 && after.InUse > 0);
    }

    [Fact]
    public void Once_asked_it_maps_large_blocks_alone_even_after_a_larger_one_was_freed()
    {
        if (NativeHeap.Open() is not { } heap) return;
        // glibc serves a block from a free chunk of its heap wherever one fits, whatever its threshold: one
        // larger than all the heap holds free (what earlier tests left) is mapped, or taken from the heap's top.
        int size = (int)Math.Max(4 << 20, heap.Figures()!.Value.Free + (1 << 20));
        // Freeing a mapped block raises glibc's threshold to its size: smaller blocks would come from the heap.
        NativeMemory.Free(NativeMemory.Alloc((nuint)size * 4));

        Assert.True(heap.GiveBackLargeBlocks());
        var before = heap.Figures()!.Value;
        void* block = NativeMemory.Alloc((nuint)size);
        var holding = heap.Figures()!.Value;
        NativeMemory.Free(block);

        Assert.InRange(holding.MappedBytes - before.MappedBytes, size - Slack, size + Slack);
    }
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeHeapCollection
{
    public const string Name = "Native heap";
}
