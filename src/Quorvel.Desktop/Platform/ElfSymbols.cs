/*
 * Searches an ELF image held in memory: FindFunctions checks the file header, walks the section
 * headers and, for each symbol table, follows its link to the string table that holds the names.
 * Defined functions whose names are wanted go into the result. A name not found is simply missing
 * from it, and another file format gives an empty dictionary, so a caller has to check for each
 * name.
 */
using System.Buffers.Binary;
using System.Text;

namespace Quorvel.Desktop.Platform;

/// <summary>Reads function addresses (relative to the load base) from the full symbol table of a 64-bit little-endian ELF file.</summary>
static class ElfSymbols
{
    /// <summary>
    /// The dynamic symbol table has type 11 and is passed over, so a stripped library yields
    /// nothing.
    /// </summary>
    const int SymbolTableType = 2;
    const int FunctionType = 2;
    const int SymbolSize = 24;

    /// <summary>The wanted names that were found, each with its offset from the library's load address.</summary>
    public static Dictionary<string, ulong> FindFunctions(byte[] elf, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        // Magic, 64-bit class, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        var span = elf.AsSpan();
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        // The whole table must lie within the file: 30 headers of 64 bytes need 1920 bytes from
        // its start.
        if (sectionSize < 64 || sectionTable <= 0 || sectionTable + (long)sectionSize * sectionCount > elf.Length) return found;

        // Compared as bytes, so the scan makes no string for each symbol it passes.
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        for (int s = 0; s < sectionCount; s++)
        {
            var header = span.Slice((int)(sectionTable + (long)s * sectionSize), sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType) continue;
            var (symbols, symbolsLength) = (ReadOffset(header, 0x18), ReadOffset(header, 0x20));
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount || symbols < 0 || symbols + symbolsLength > elf.Length) continue;
            var stringsHeader = span.Slice((int)(sectionTable + (long)link * sectionSize), sectionSize);
            var (strings, stringsLength) = (ReadOffset(stringsHeader, 0x18), ReadOffset(stringsHeader, 0x20));
            if (strings < 0 || strings + stringsLength > elf.Length) continue;
            var stringTable = span.Slice((int)strings, (int)stringsLength);

            // A partial entry at the end is left out: 50 bytes hold two symbols.
            for (long at = symbols; at + SymbolSize <= symbols + symbolsLength; at += SymbolSize)
            {
                var symbol = span.Slice((int)at, SymbolSize);
                // Section index 0 marks a symbol imported from elsewhere, which has no address
                // here.
                bool defined = BinaryPrimitives.ReadUInt16LittleEndian(symbol[6..]) != 0;
                // The low four bits hold the type and the high four the binding: 0x12 is a global
                // function.
                if ((symbol[4] & 0xF) != FunctionType || !defined) continue;
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= stringTable.Length) continue;
                var name = stringTable[nameAt..];
                int end = name.IndexOf((byte)0);
                if (end < 0) continue;
                name = name[..end];
                // A name met twice keeps the later symbol's value.
                foreach (var w in wanted)
                    if (name.SequenceEqual(w)) found[Encoding.ASCII.GetString(w)] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return found;
    }

    static long ReadOffset(ReadOnlySpan<byte> header, int at) => (long)BinaryPrimitives.ReadUInt64LittleEndian(header[at..]);
}
