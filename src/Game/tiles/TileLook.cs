using Engine.Drawing;

namespace Game.Tiles;

/// <summary>
/// What a tile view shows: one picture per state from closed to blocked, and the flag and question-mark
/// animation templates. Copies of a template share one look; changing a picture or an animation gives that
/// view a look of its own, so every view behaves as if it held them itself while the tens of thousands of
/// views of a board hold one reference each. The animations are templates of their own, never part of the
/// tile's hierarchy, so a copy plays the same ones.
/// </summary>
public sealed class TileLook
{
    /// <summary>A look without pictures or animations: every state shows none.</summary>
    public static readonly TileLook None = new(new Picture?[(int)GameTile.state_type.Count], null, null);

    private readonly Picture?[] m_pictures;

    private TileLook(Picture?[] _pictures, MarkingAnimation? _flag, MarkingAnimation? _question)
    {
        m_pictures = _pictures;
        Flag = _flag;
        Question = _question;
    }

    /// <summary>Played when a flag is set.</summary>
    public MarkingAnimation? Flag { get; }

    /// <summary>Played when a question mark is set or removed.</summary>
    public MarkingAnimation? Question { get; }

    /// <summary>The picture of a state from closed to blocked.</summary>
    public Picture? this[GameTile.state_type _state] => m_pictures[(int)_state];

    /// <summary>This look with one state's picture replaced; the look itself when that picture is already there.</summary>
    public TileLook With(GameTile.state_type _state, Picture? _picture)
    {
        if (m_pictures[(int)_state] == _picture)
        {
            return this;
        }

        Picture?[] pictures = (Picture?[])m_pictures.Clone();
        pictures[(int)_state] = _picture;
        return new TileLook(pictures, Flag, Question);
    }

    /// <summary>This look with other animations; the look itself when they are the ones it has.</summary>
    public TileLook WithAnimations(MarkingAnimation? _flag, MarkingAnimation? _question) =>
        _flag == Flag && _question == Question ? this : new TileLook(m_pictures, _flag, _question);
}
