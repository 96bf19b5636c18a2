using System.Buffers.Binary;
using System.Text;

namespace Tumblegun.Platform.Desktop;

/// <summary>
/// The full symbol table (.symtab) of a 64-bit little-endian ELF shared library: the addresses, relative to where
/// the library is loaded, of functions it keeps to itself and does not export.
/// </summary>
internal static class ElfSymbols
{
    private const int SymbolTableSection = 2;
    private const int SymbolSize = 24;

    /// <summary>The offsets of <paramref name="names"/> found in the file's symbol table; names it lacks are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        var elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return found;
        var sections = (long)U64(elf, 0x28);
        var sectionSize = U16(elf, 0x3A);
        var sectionCount = U16(elf, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sections + (long)i * sectionSize;
            if (header + 64 > elf.Length || U32(elf, header + 4) != SymbolTableSection) continue;
            var table = (long)U64(elf, header + 0x18);
            var tableSize = (long)U64(elf, header + 0x20);
            var strings = sections + U32(elf, header + 0x28) * (long)sectionSize;
            if (strings + 64 > elf.Length) continue;
            var stringBase = (long)U64(elf, strings + 0x18);
            for (var s = table; s + SymbolSize <= table + tableSize && s + SymbolSize <= elf.Length; s += SymbolSize)
            {
                var value = U64(elf, s + 8);
                if (value == 0) continue;
                var name = Name(elf, stringBase + U32(elf, s));
                if (name is not null && names.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static string? Name(byte[] elf, long at)
    {
        if (at < 0 || at >= elf.Length) return null;
        var end = Array.IndexOf(elf, (byte)0, (int)at);
        return end < 0 ? null : Encoding.ASCII.GetString(elf, (int)at, end - (int)at);
    }

    private static ushort U16(byte[] b, long at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan((int)at));
    private static uint U32(byte[] b, long at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan((int)at));
    private static ulong U64(byte[] b, long at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan((int)at));
}
