/*
 * Checks that ElfSymbols.FindFunctions finds named functions in the raw bytes of a library, and
 * gives an empty result for bytes it cannot use. Both tests ask for the same names: one reads the
 * bundled Linux library, the other takes made-up input from NotElf.
 */
using Quorvel.Desktop.Platform;

namespace Quorvel.Desktop.Tests.Platform;

public sealed class ElfSymbolsTests
{
    static readonly string[] Wanted = ["InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetWindowRefreshCallback"];

    [Fact]
    public void The_bundled_raylib_keeps_the_glfw_functions_the_host_calls()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

        var found = ElfSymbols.FindFunctions(File.ReadAllBytes(library), Wanted);

        // Both sides are sorted because the order of the found names does not matter, only that
        // none is missing or extra.
        Assert.Equal(Wanted.Order(), found.Keys.Order());
        Assert.All(found.Values, offset => Assert.NotEqual(0UL, offset));
        // One offset per name: two names sharing an offset would mean that a lookup hit the wrong
        // entry.
        Assert.Equal(4, found.Values.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(NotElf))]
    public void Other_files_give_nothing_rather_than_failing(byte[] file)
    {
        Assert.Empty(ElfSymbols.FindFunctions(file, Wanted));
    }

    /// <summary>
    /// Each case gets further than the one before: no bytes at all, then enough bytes with the
    /// wrong start, then a right start that points outside the data.
    /// </summary>
    public static TheoryData<byte[]> NotElf() => new()
    {
        Array.Empty<byte>(),
        "MZ not an elf file at all, just text padding it out past sixty-four bytes......"u8.ToArray(),
        TruncatedElf(),
    };

    /// <summary>A valid ELF header whose section table lies past the end of the file.</summary>
    static byte[] TruncatedElf() =>
        [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 1, 0, .. new byte[0x20], 0xFF, 0xFF, 0, 0, 0, 0, 0, 0, .. new byte[10], 64, 0, 10, 0, 0, 0];
}
