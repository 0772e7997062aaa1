using Game.Board;
namespace Game.Storage.World;

/// <summary>The link between one cell of a chunk and the world store, holding the cell's world coordinates.</summary>
public class ProxySerializer
{
    private readonly Serealization m_serializer;
    private int m_indexX;
    private int m_indexY;

    public ProxySerializer(Serealization _serializer)
    {
        m_serializer = _serializer;
    }

    /// <summary>Works out the world coordinates from the local cell, the chunk's coordinates and the chunk's size.</summary>
    public void Init(int _indexX, int _indexY, int _tileX, int _tileY, int _width, int _height)
    {
        m_indexX = _indexX + (_tileX * _width);
        m_indexY = _indexY + (_tileY * _height);
    }

    public void Save(field_type _type, mark_type _mark, bool _opened, int _number) =>
        m_serializer.Save(m_indexX, m_indexY, _type, _mark, _opened, _number);

    public bool Load(ref field_type _type, ref mark_type _mark, ref bool _opened, ref int _number) =>
        m_serializer.Load(m_indexX, m_indexY, ref _type, ref _mark, ref _opened, ref _number);
}
