/*
 * Loads the whole library file into memory, walks its section headers and, in each symbol table,
 * matches function names against those asked for. A symbol table's link leads to the string table
 * that holds its names. Nothing is kept between calls. A file of another format gives an empty
 * result, while offsets outside the file can make the slicing throw ArgumentOutOfRangeException,
 * which WindowLibrary.TryFind turns into a reason.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vexmoor.Engine.Raylib.Native;

/// <summary>
/// Reads the addresses of functions from the full symbol table of a 64-bit little-endian ELF shared library, for the
/// few functions the window library keeps inside without exporting them.
/// </summary>
internal static class ElfSymbols
{
    private const int SectionSymbolTable = 2;
    private const int SymbolSize = 24;
    private const int SectionHeaderSize = 64;

    /// <summary>The library-relative address of each named function found; names not found are left out.</summary>
    public static Dictionary<string, ulong> Find(string libraryPath, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] elf = File.ReadAllBytes(libraryPath);
        // The length test keeps the header reads at 0x28 and 0x3C inside the array.
        bool isElf64LittleEndian = elf.Length > 0x40 && elf[0] == 0x7F && elf[1] == (byte)'E' && elf[2] == (byte)'L' && elf[3] == (byte)'F' && elf[4] == 2 && elf[5] == 1;
        if (!isElf64LittleEndian)
        {
            return found;
        }

        var span = elf.AsSpan();
        long sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = Section(span, sectionsAt, i);
            if (section.Type != SectionSymbolTable)
            {
                continue;
            }

            var strings = Section(span, sectionsAt, section.Link);
            // The bound drops a partial last entry: a size of 60 yields entries at 0 and 24 only.
            for (long at = section.Offset; at + SymbolSize <= section.Offset + section.Size; at += SymbolSize)
            {
                var symbol = span.Slice((int)at, SymbolSize);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // The low four bits of the info byte give the symbol's type, 2 being a function:
                // 0x12 passes, 0x11 (a data object) does not. A zero value marks a symbol without
                // an address here, such as an import.
                if (value == 0 || (symbol[4] & 0xF) != 2)
                {
                    continue;
                }

                string name = ReadName(span, strings.Offset + BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (names.Contains(name))
                {
                    // A name met twice keeps the later entry's address.
                    found[name] = value;
                }
            }
        }

        return found;
    }

    private static (int Type, long Offset, long Size, int Link) Section(ReadOnlySpan<byte> elf, long sectionsAt, int index)
    {
        var header = elf.Slice((int)(sectionsAt + (long)index * SectionHeaderSize), SectionHeaderSize);
        return (
            (int)BinaryPrimitives.ReadUInt32LittleEndian(header[4..]),
            (long)BinaryPrimitives.ReadUInt64LittleEndian(header[24..]),
            (long)BinaryPrimitives.ReadUInt64LittleEndian(header[32..]),
            (int)BinaryPrimitives.ReadUInt32LittleEndian(header[40..]));
    }

    private static string ReadName(ReadOnlySpan<byte> elf, long at)
    {
        var rest = elf[(int)at..];
        int end = rest.IndexOf((byte)0);
        // A name with no closing zero byte runs to the end of the file.
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
