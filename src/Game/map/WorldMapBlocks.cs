using System.Buffers;
using Engine.Drawing;
using Game.Storage.World;

namespace Game.Map;

/// <summary>
/// The map's pictures, one per stored block, made from the world's files. A refresh reads every block
/// again but paints only those whose cells changed since the last one (or all of them for another
/// skin), so opening the map a second time costs little more than reading the files. A block painted
/// again keeps its picture, so the map makes no new pictures for a world it has shown once.
/// </summary>
public sealed class WorldMapBlocks
{
    private const int c_cell_bytes = TileElement.ELEMENT_SIZE;

    private readonly Dictionary<(int X, int Y), WorldMapBlock> m_blocks = [];
    private WorldMapColours? m_colours;

    /// <summary>Block width and height in cells of the world last read.</summary>
    public int TileWidth { get; private set; }

    public int TileHeight { get; private set; }

    public IReadOnlyCollection<WorldMapBlock> Blocks => m_blocks.Values;

    /// <summary>Cells held by the blocks, stored or not.</summary>
    public long CellCount => (long)m_blocks.Count * TileWidth * TileHeight;

    /// <summary>The block at block coordinates (x, y), if the world stores it.</summary>
    public WorldMapBlock? Find(int _x, int _y) => m_blocks.GetValueOrDefault((_x, _y));

    /// <summary>Reads the world through <paramref name="_reader"/>; returns how many blocks were painted anew.</summary>
    public int Refresh(StoredWorldReader _reader, WorldMapColours _colours)
    {
        List<StoredBlock> stored = _reader.ReadBlocks();
        bool resized = _reader.TileWidth != TileWidth || _reader.TileHeight != TileHeight;
        if (resized)
        {
            m_blocks.Clear();
        }

        bool repaint_all = !ReferenceEquals(_colours.Palette, m_colours?.Palette);

        TileWidth = _reader.TileWidth;
        TileHeight = _reader.TileHeight;
        m_colours = _colours;
        var seen = new HashSet<(int X, int Y)>(stored.Count);
        int painted = 0;
        using Stream? data = _reader.OpenData();
        int length = _reader.TileSize * c_cell_bytes;
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Math.Max(length, 1));
        try
        {
            // In file order, so the data file is read front to back.
            stored.Sort((a, b) => a.Number.CompareTo(b.Number));
            foreach (StoredBlock block in stored)
            {
                Span<byte> cells = buffer.AsSpan(0, length);
                if (data is null || !seen.Add((block.X, block.Y)) || !_reader.ReadBlock(data, block.Number, cells))
                {
                    continue;
                }

                WorldMapBlock? cached = m_blocks.GetValueOrDefault((block.X, block.Y));
                if (!repaint_all && cached is not null && cached.Number == block.Number && cells.SequenceEqual(cached.Cells))
                {
                    continue;
                }

                m_blocks[(block.X, block.Y)] = Paint(block, cells.ToArray(), _colours, cached?.Picture);
                painted++;
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }

        foreach ((int X, int Y) gone in m_blocks.Keys.Where(key => !seen.Contains(key)).ToList())
        {
            m_blocks.Remove(gone);
        }

        return painted;
    }

    private WorldMapBlock Paint(StoredBlock _block, byte[] _cells, WorldMapColours _colours, Picture? _reused)
    {
        int width = TileWidth;
        int height = TileHeight;
        byte[] rgba = new byte[width * height * 4];
        for (int ly = 0; ly < height; ly++)
        {
            // The picture's top row is the block's highest row: the map shows larger y further up, as the board does.
            int row = (height - 1 - ly) * width;
            for (int lx = 0; lx < width; lx++)
            {
                int element = lx + (ly * width);
                Color32 colour = _colours.Of(_cells.AsSpan(element * c_cell_bytes, c_cell_bytes));
                int pixel = (row + lx) * 4;
                rgba[pixel] = colour.R;
                rgba[pixel + 1] = colour.G;
                rgba[pixel + 2] = colour.B;
                rgba[pixel + 3] = 255;
            }
        }

        Picture picture;
        if (_reused is not null)
        {
            _reused.SetPixels(rgba);
            picture = _reused;
        }
        else
        {
            picture = new Picture($"Map block {_block.X}, {_block.Y}", width, height, rgba, 1f);
        }

        return new WorldMapBlock(_block.X, _block.Y, _block.Number, _cells, picture);
    }
}
