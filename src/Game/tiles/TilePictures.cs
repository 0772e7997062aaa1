using Engine.Drawing;

/// <summary>
/// The pictures a tile view shows, one per state from closed to blocked. Copies of a template share one
/// set; changing a picture gives that view a set of its own, so every view behaves as if it held its own
/// pictures while the tens of thousands of views of a board hold one reference each.
/// </summary>
public sealed class TilePictures
{
    /// <summary>A set without pictures: every state shows none.</summary>
    public static readonly TilePictures None = new(new Picture?[(int)GameTile.state_type.Count]);

    private readonly Picture?[] m_pictures;

    private TilePictures(Picture?[] _pictures)
    {
        m_pictures = _pictures;
    }

    /// <summary>The picture of a state from closed to blocked.</summary>
    public Picture? this[GameTile.state_type _state] => m_pictures[(int)_state];

    /// <summary>This set with one state's picture replaced; the set itself when that picture is already there.</summary>
    public TilePictures With(GameTile.state_type _state, Picture? _picture)
    {
        if (m_pictures[(int)_state] == _picture)
        {
            return this;
        }

        Picture?[] pictures = (Picture?[])m_pictures.Clone();
        pictures[(int)_state] = _picture;
        return new TilePictures(pictures);
    }
}
