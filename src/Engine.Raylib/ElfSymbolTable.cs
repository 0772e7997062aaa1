using System.Buffers.Binary;
using System.Text;

namespace Engine.RaylibBackend;

/// <summary>
/// Reads the values of named symbols from the symbol tables of a 64-bit little-endian ELF file (a Linux
/// shared library): the full table, with the library's internal functions, and the table of exports.
/// </summary>
internal static class ElfSymbolTable
{
    private const int c_symtab = 2;
    private const int c_dynsym = 11;
    private const int c_symbol_size = 24;
    private const int c_section_header_size = 64;

    /// <summary>The value (the address relative to the load base) of each of <paramref name="_names"/> found in the file.</summary>
    /// <exception cref="InvalidDataException">The file is no 64-bit little-endian ELF file.</exception>
    public static Dictionary<string, ulong> Read(string _path, IReadOnlyCollection<string> _names)
    {
        byte[] file = File.ReadAllBytes(_path);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            throw new InvalidDataException($"{_path} is not a 64-bit little-endian ELF file");
        }

        var wanted = new HashSet<string>(_names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        ulong sections = BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(0x28));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3C));
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> header = Slice(file, sections + (ulong)(i * c_section_header_size), c_section_header_size);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            if (type is not (c_symtab or c_dynsym))
            {
                continue;
            }

            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            ReadOnlySpan<byte> names = StringSection(file, sections, link);
            ReadOnlySpan<byte> symbols = Slice(file, offset, size);
            for (int s = 0; s + c_symbol_size <= symbols.Length; s += c_symbol_size)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(s, c_symbol_size);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if (value == 0)
                {
                    continue;
                }

                string name = NameAt(names, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (wanted.Contains(name))
                {
                    found[name] = value;
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> StringSection(byte[] _file, ulong _sections, uint _index)
    {
        ReadOnlySpan<byte> header = Slice(_file, _sections + (_index * (ulong)c_section_header_size), c_section_header_size);
        return Slice(_file, BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
    }

    private static string NameAt(ReadOnlySpan<byte> _names, uint _offset)
    {
        if (_offset >= _names.Length)
        {
            return string.Empty;
        }

        ReadOnlySpan<byte> rest = _names[(int)_offset..];
        int end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }

    private static ReadOnlySpan<byte> Slice(byte[] _file, ulong _offset, ulong _length)
    {
        if (_offset > (ulong)_file.Length || _length > (ulong)_file.Length - _offset)
        {
            throw new InvalidDataException("a section of the ELF file lies beyond its end");
        }

        return _file.AsSpan((int)_offset, (int)_length);
    }
}
