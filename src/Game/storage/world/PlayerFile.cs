/*
 * Converts a PlayerData to and from a fixed little-endian layout and reads that layout from disk.
 * Encode and Decode share the same offsets and the bytes carry no version or field marks, so a
 * change to one needs the same change in the other. Read passes the bytes it got to Decode, which
 * alone judges whether they form a record.
 */
using System.Buffers.Binary;
using FileStream = FileUtils.FileStream;
using FileSystem = FileUtils.FileSystem;

namespace Game.Storage.World;

/// <summary>The 52-byte player file: view position and zoom, game settings index, health, counters and play time.</summary>
public static class PlayerFile
{
    /// <summary>
    /// Five 4-byte fields fill bytes 0 to 19 and four 8-byte fields bytes 20 to 51, so 20 + 32 =
    /// 52. JournalBounds refuses a longer player entry.
    /// </summary>
    public const int c_size = 52;

    public static byte[] Encode(PlayerData _player)
    {
        byte[] bytes = new byte[c_size];
        Span<byte> span = bytes;
        BinaryPrimitives.WriteInt32LittleEndian(span, _player.x);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], _player.y);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], _player.size);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], _player.settings_index);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], _player.health);
        BinaryPrimitives.WriteInt64LittleEndian(span[20..], _player.opened);
        BinaryPrimitives.WriteInt64LittleEndian(span[28..], _player.disarmed);
        BinaryPrimitives.WriteInt64LittleEndian(span[36..], _player.missed);
        BinaryPrimitives.WriteInt64LittleEndian(span[44..], _player.time);
        return bytes;
    }

    /// <summary>The record, or null with the reason when the bytes cannot be one (cut short, a zoom that is not a number).</summary>
    public static PlayerData? Decode(ReadOnlySpan<byte> _bytes, out string _problem)
    {
        // Longer input passes, and the bytes after the first 52 are ignored.
        if (_bytes.Length < c_size)
        {
            _problem = "the player file is damaged";
            return null;
        }

        PlayerData player = new()
        {
            x = BinaryPrimitives.ReadInt32LittleEndian(_bytes),
            y = BinaryPrimitives.ReadInt32LittleEndian(_bytes[4..]),
            size = BinaryPrimitives.ReadSingleLittleEndian(_bytes[8..]),
            settings_index = BinaryPrimitives.ReadInt32LittleEndian(_bytes[12..]),
            health = BinaryPrimitives.ReadInt32LittleEndian(_bytes[16..]),
            opened = BinaryPrimitives.ReadInt64LittleEndian(_bytes[20..]),
            disarmed = BinaryPrimitives.ReadInt64LittleEndian(_bytes[28..]),
            missed = BinaryPrimitives.ReadInt64LittleEndian(_bytes[36..]),
            time = BinaryPrimitives.ReadInt64LittleEndian(_bytes[44..]),
        };
        // Four arbitrary bytes can decode to NaN or an infinity; the integer fields are taken
        // unchecked.
        if (!float.IsFinite(player.size))
        {
            _problem = "the player file holds no valid view size";
            return null;
        }

        _problem = string.Empty;
        return player;
    }

    /// <summary>Reads the record from the file; null with the reason when it is missing or damaged.</summary>
    public static PlayerData? Read(FileSystem _files, string _file_name, out string _problem)
    {
        // For a missing file this stays empty, and PlayerRecord.Read then logs nothing.
        _problem = string.Empty;
        if (!_files.Exists(_file_name))
        {
            return null;
        }

        byte[] bytes = new byte[c_size];
        int read;
        FileStream stream = _files.OpenRead(_file_name);
        try
        {
            read = stream.ReadBytes(bytes);
        }
        finally
        {
            stream.Close();
        }

        // Passing the whole buffer would let a 40-byte file decode as a full record ending in
        // twelve zero bytes.
        return Decode(bytes.AsSpan(0, read), out _problem);
    }
}
