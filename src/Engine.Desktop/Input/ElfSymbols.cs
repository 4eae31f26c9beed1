using System.Buffers.Binary;
using System.Text;

namespace MetroCab.Engine.Desktop.Input;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library (the one kept beside
/// the exported names when a library is not stripped), for the few functions a library holds but
/// does not export. Values are offsets from the library's load base.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2; // SHT_SYMTAB
    private const int SectionHeaderSize = 64;
    private const int SymbolSize = 24;
    private const int FunctionType = 2; // STT_FUNC

    /// <summary>
    /// The functions named in <paramref name="names"/> found in the file's symbol table, by name;
    /// empty when the file is not such a library, is stripped, or cannot be read.
    /// </summary>
    public static Dictionary<string, ulong> Functions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[] elf;
        try
        {
            elf = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return found;
        }
        try
        {
            Collect(elf, names, found);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A header pointing past the end of the file: not a library we can read.
            found.Clear();
        }
        return found;
    }

    private static void Collect(byte[] elf, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return;
        var span = elf.AsSpan();
        ulong sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (sectionSize != SectionHeaderSize) return;

        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int s = 0; s < sectionCount; s++)
        {
            var header = Section(span, sectionsAt, s);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable) continue;
            var symbols = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]));
            var stringsHeader = Section(span, sectionsAt, (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]));
            var strings = Slice(span, BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                if ((symbol[4] & 0xf) != FunctionType) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0) continue; // an import, defined elsewhere
                var name = NameAt(strings, (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (name.Length == 0) continue;
                string text = Encoding.ASCII.GetString(name);
                if (wanted.Contains(text)) found[text] = value;
            }
        }
    }

    private static ReadOnlySpan<byte> Section(ReadOnlySpan<byte> elf, ulong sectionsAt, int index) =>
        Slice(elf, sectionsAt + (ulong)(index * SectionHeaderSize), SectionHeaderSize);

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> elf, ulong offset, ulong length)
    {
        if (offset > (ulong)elf.Length || length > (ulong)elf.Length - offset) throw new ArgumentOutOfRangeException(nameof(offset));
        return elf.Slice((int)offset, (int)length);
    }

    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> strings, int offset)
    {
        if (offset <= 0 || offset >= strings.Length) return default;
        var rest = strings[offset..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? default : rest[..end];
    }
}
