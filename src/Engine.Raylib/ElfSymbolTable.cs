/*
 * Maps the file into memory, checks its header, then walks the section headers for the two kinds
 * of symbol table and compares each symbol's name with the wanted ones. The public Read owns the
 * mapping and its pointer; the private Read works on a span over it and returns only managed
 * strings and numbers. Section ranges are cut through Slice, which turns one reaching past the end
 * into an InvalidDataException. Names not found are simply missing from the result.
 */
using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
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
    public static unsafe Dictionary<string, ulong> Read(string _path, IReadOnlyCollection<string> _names)
    {
        // The library is mapped, not read: its few megabytes would otherwise be a large managed array
        // that stays in memory until the next full collection.
        using var stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Checked before mapping, because an empty file cannot be mapped and would raise a
        // different exception; 64 bytes is the size of the ELF header.
        if (stream.Length < 64)
        {
            throw new InvalidDataException($"{_path} is not a 64-bit little-endian ELF file");
        }

        using var mapping = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, true);
        using MemoryMappedViewAccessor view = mapping.CreateViewAccessor(0, 0, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            // The stream's length bounds the span, since a view may run on to the end of its last
            // memory page. The span is valid only until the finally block releases the pointer.
            return Read(new ReadOnlySpan<byte>(start + view.PointerOffset, (int)Math.Min(stream.Length, int.MaxValue)), _path, _names);
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    private static Dictionary<string, ulong> Read(ReadOnlySpan<byte> _file, string _path, IReadOnlyCollection<string> _names)
    {
        if (_file.Length < 64 || _file[0] != 0x7F || _file[1] != (byte)'E' || _file[2] != (byte)'L' || _file[3] != (byte)'F' || _file[4] != 2 || _file[5] != 1)
        {
            throw new InvalidDataException($"{_path} is not a 64-bit little-endian ELF file");
        }

        byte[][] wanted = [.. _names.Select(Encoding.ASCII.GetBytes)];
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        ulong sections = BinaryPrimitives.ReadUInt64LittleEndian(_file[0x28..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(_file[0x3C..]);
        for (int i = 0; i < count; i++)
        {
            ReadOnlySpan<byte> header = Slice(_file, sections + (ulong)(i * c_section_header_size), c_section_header_size);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            if (type is not (c_symtab or c_dynsym))
            {
                continue;
            }

            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(header[24..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(header[32..]);
            uint link = BinaryPrimitives.ReadUInt32LittleEndian(header[40..]);
            // A symbol table's link field is the index of the section that holds its names.
            ReadOnlySpan<byte> names = StringSection(_file, sections, link);
            ReadOnlySpan<byte> symbols = Slice(_file, offset, size);
            // A trailing piece shorter than one symbol is ignored: a table of 50 bytes gives
            // symbols at 0 and 24 only.
            for (int s = 0; s + c_symbol_size <= symbols.Length; s += c_symbol_size)
            {
                ReadOnlySpan<byte> symbol = symbols.Slice(s, c_symbol_size);
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                // An undefined symbol, such as one imported from another library, normally has the
                // value zero and so gives no address.
                if (value == 0)
                {
                    continue;
                }

                ReadOnlySpan<byte> name = NameAt(names, BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                foreach (byte[] candidate in wanted)
                {
                    if (name.SequenceEqual(candidate))
                    {
                        // A name present in both tables, or twice in one, ends with the value read
                        // last.
                        found[Encoding.ASCII.GetString(candidate)] = value;
                    }
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> StringSection(ReadOnlySpan<byte> _file, ulong _sections, uint _index)
    {
        ReadOnlySpan<byte> header = Slice(_file, _sections + (_index * (ulong)c_section_header_size), c_section_header_size);
        return Slice(_file, BinaryPrimitives.ReadUInt64LittleEndian(header[24..]), BinaryPrimitives.ReadUInt64LittleEndian(header[32..]));
    }

    private static ReadOnlySpan<byte> NameAt(ReadOnlySpan<byte> _names, uint _offset)
    {
        if (_offset >= _names.Length)
        {
            return [];
        }

        ReadOnlySpan<byte> rest = _names[(int)_offset..];
        int end = rest.IndexOf((byte)0);
        return end < 0 ? rest : rest[..end];
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> _file, ulong _offset, ulong _length)
    {
        // Subtracting instead of adding keeps huge offsets from wrapping round: in a 1000-byte
        // file, offset 990 with length 20 fails because 20 is more than the 10 bytes left. Passing
        // the check also proves that both values fit the casts to int.
        if (_offset > (ulong)_file.Length || _length > (ulong)_file.Length - _offset)
        {
            throw new InvalidDataException("a section of the ELF file lies beyond its end");
        }

        return _file.Slice((int)_offset, (int)_length);
    }
}
