/*
 * Loads the whole library file and walks its section headers; for each symbol table it finds the
 * string table linked to it and lets ReadTable match the entries against the wanted names. Matches
 * from all tables gather in one dictionary. A header or table that reaches past the end of the
 * file ends the search with what was found so far, so a caller must check that each name is
 * present. Errors while reading the file pass to the caller.
 */
using System.Buffers.Binary;
using System.Text;

namespace SpringGlove.Engine.Raylib;

/// <summary>
/// Reads the addresses of named functions from the symbol table of an ELF shared library file, relative to where
/// the library is loaded. Raylib links its window library in without exporting it; its symbol table still names
/// the functions we need to reach.
/// </summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Also keeps offsets that passed the checks against the file length small enough for the int
    /// casts that slicing needs.
    /// </summary>
    private const long MaxFileBytes = 64L * 1024 * 1024;
    /// <summary>
    /// The full symbol table, which also lists functions that are not exported; the dynamic table
    /// has another type and is skipped.
    /// </summary>
    private const uint SymbolTableType = 2;
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;

    /// <summary>The offsets of <paramref name="names"/> found in the file; empty when it is no 64-bit ELF file.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var info = new FileInfo(path);
        if (!info.Exists || info.Length > MaxFileBytes)
        {
            return found;
        }
        byte[] file = File.ReadAllBytes(path);
        // The ELF64 header is 64 bytes, so the fixed reads below stay inside the file. Byte 4 is 2
        // for 64-bit and byte 5 is 1 for little-endian, the byte order every read here uses.
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F'
            || file[4] != 2 || file[5] != 1)
        {
            return found;
        }
        var span = file.AsSpan();
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (int s = 0; s < sectionCount; s++)
        {
            long header = sectionTable + (long)s * SectionHeaderSize;
            // An offset above long.MaxValue turns negative in the cast, hence the test below zero.
            if (header < 0 || header + SectionHeaderSize > file.Length)
            {
                return found;
            }
            if (BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(header + 4)..]) != SymbolTableType)
            {
                continue;
            }
            long symbols = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(header + 0x18)..]);
            long symbolsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(header + 0x20)..]);
            // For a symbol table, this field holds the index of the section with its names.
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(header + 0x28)..]);
            long stringsHeader = sectionTable + (long)link * SectionHeaderSize;
            if (link >= sectionCount || stringsHeader + SectionHeaderSize > file.Length)
            {
                return found;
            }
            long strings = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(stringsHeader + 0x18)..]);
            long stringsSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[(int)(stringsHeader + 0x20)..]);
            if (symbols < 0 || symbols + symbolsSize > file.Length || strings < 0 || strings + stringsSize > file.Length)
            {
                return found;
            }
            ReadTable(span.Slice((int)symbols, (int)symbolsSize), span.Slice((int)strings, (int)stringsSize), names, found);
        }
        return found;
    }

    private static void ReadTable(ReadOnlySpan<byte> symbols, ReadOnlySpan<byte> strings, IReadOnlyCollection<string> names,
        Dictionary<string, ulong> found)
    {
        // Each entry has its name offset at byte 0 and its value at byte 8. A partial entry at the
        // end is ignored: 100 bytes give entries at 0, 24, 48 and 72.
        for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
        {
            int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols[at..]);
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbols[(at + 8)..]);
            // A value of 0 marks symbols such as imports, which have no address in this library;
            // name offset 0 means no name.
            if (value == 0 || nameAt <= 0 || nameAt >= strings.Length)
            {
                continue;
            }
            var rest = strings[nameAt..];
            int end = rest.IndexOf((byte)0);
            // IndexOf gives -1 when no terminator follows and 0 for an empty name; both are
            // skipped.
            if (end <= 0)
            {
                continue;
            }
            string name = Encoding.ASCII.GetString(rest[..end]);
            // The first match wins, also across tables, so a later symbol of the same name does
            // not replace it.
            if (!found.ContainsKey(name) && Contains(names, name))
            {
                found[name] = value;
            }
        }
    }

    private static bool Contains(IReadOnlyCollection<string> names, string name)
    {
        foreach (var n in names)
        {
            if (n == name)
            {
                return true;
            }
        }
        return false;
    }
}
