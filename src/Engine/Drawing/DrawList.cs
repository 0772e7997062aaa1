using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// The items of one frame in drawing order (later items cover earlier ones). The engine refills the same
/// list every frame, so steady-state frames allocate nothing.
/// </summary>
public sealed class DrawList
{
    private readonly List<int> m_texts = [];
    private DrawItem[] m_items = new DrawItem[1024];
    private FrameDigest m_digest;

    public DrawList()
    {
        m_digest.Reset();
    }

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => m_items.AsSpan(0, Count);

    /// <summary>The frame's world faces; drawn where the <see cref="DrawKind.World3D"/> item stands.</summary>
    public DrawList3D World3D { get; } = new();

    /// <summary>A digest of every item and world face added since the last <see cref="Clear"/>: equal digests draw the same frame.</summary>
    public ulong Digest
    {
        get
        {
            FrameDigest digest = m_digest;
            digest.Add(World3D.Digest);
            return digest.Value;
        }
    }

    public void Clear()
    {
        World3D.Clear();

        // Drop the texts so a long-lived list keeps no old strings alive; every other item is overwritten as it is reused.
        foreach (int text in m_texts)
        {
            m_items[text].Text = null;
        }

        m_texts.Clear();
        Count = 0;
        m_digest.Reset();
    }

    public void AddPicture(int _pictureId, Vector2 _center, Vector2 _size, float _rotation, Color32 _tint)
    {
        if (Count == m_items.Length)
        {
            Array.Resize(ref m_items, m_items.Length * 2);
        }

        // Every field is written, so the reused item needs no clearing first.
        ref DrawItem item = ref m_items[Count++];
        item.Kind = DrawKind.Picture;
        item.PictureId = _pictureId;
        item.Position = _center;
        item.Size = _size;
        item.Rotation = _rotation;
        item.Color = _tint;
        item.FontSize = 0f;
        item.Text = null;
        m_digest.Add(FrameDigest.Combine(_pictureId, _tint), _center, _size, _rotation);
    }

    public void AddRectangle(Vector2 _center, Vector2 _size, float _rotation, Color32 _color)
    {
        ref DrawItem item = ref Next();
        item.Kind = DrawKind.Rectangle;
        item.PictureId = -1;
        item.Position = _center;
        item.Size = _size;
        item.Rotation = _rotation;
        item.Color = _color;
        m_digest.Add(-2);
        m_digest.Add(_center);
        m_digest.Add(_size);
        m_digest.Add(_rotation);
        m_digest.Add(_color);
    }

    public void AddText(string _text, Vector2 _topLeft, float _fontSize, Color32 _color)
    {
        m_texts.Add(Count);
        ref DrawItem item = ref Next();
        item.Kind = DrawKind.Text;
        item.PictureId = -1;
        item.Position = _topLeft;
        item.FontSize = _fontSize;
        item.Color = _color;
        item.Text = _text;
        m_digest.Add(-3);
        m_digest.Add(_text);
        m_digest.Add(_topLeft);
        m_digest.Add(_fontSize);
        m_digest.Add(_color);
    }

    /// <summary>Marks where the world faces are drawn among the other items.</summary>
    public void AddWorld3D()
    {
        ref DrawItem item = ref Next();
        item.Kind = DrawKind.World3D;
        item.PictureId = -1;
        m_digest.Add(-4);
    }

    private ref DrawItem Next()
    {
        if (Count == m_items.Length)
        {
            Array.Resize(ref m_items, m_items.Length * 2);
        }

        ref DrawItem item = ref m_items[Count++];
        item = default;
        return ref item;
    }
}
