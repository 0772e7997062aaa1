using Engine.Drawing;
using Game.Art;
using Game.Board;

namespace Game.Map;

/// <summary>
/// The map's colour of a stored cell, in the skin's colours: never-touched ground, opened cells (a number
/// tinted with its colour), flags, question marks, opened mines and walls. A closed cell shows ground
/// whatever it hides, so the map gives no mine away.
/// </summary>
public sealed class WorldMapColours
{
    private const byte c_saved = 1;
    private const byte c_opened = 2;

    private readonly Color32[] m_numbers;

    public WorldMapColours(SkinPalette _palette)
    {
        Palette = _palette;
        Ground = _palette.ClosedFace;
        Unexplored = Mix(_palette.ClosedFace, _palette.Background, 0.55f);
        Opened = _palette.OpenedFace;
        Flag = _palette.FlagCloth;
        Question = Mix(_palette.ClosedFace, _palette.Question, 0.5f);
        Mine = _palette.MineBackground;
        Wall = _palette.BlockedFace;
        m_numbers = [.. _palette.Numbers.Select(number => Mix(_palette.OpenedFace, number, 0.45f))];
    }

    public SkinPalette Palette { get; }

    /// <summary>Cells the world holds but nobody opened or marked.</summary>
    public Color32 Ground { get; }

    /// <summary>Places of the plane that no stored block covers.</summary>
    public Color32 Unexplored { get; }

    public Color32 Opened { get; }

    public Color32 Flag { get; }

    public Color32 Question { get; }

    public Color32 Mine { get; }

    public Color32 Wall { get; }

    /// <summary>An opened cell showing <paramref name="_number"/> (1 to 8).</summary>
    public Color32 Numbers(int _number) => m_numbers[_number];

    /// <summary>The colour of one cell as the data file stores it: flags, type, mark, number.</summary>
    public Color32 Of(ReadOnlySpan<byte> _cell)
    {
        byte flags = _cell[0];
        if ((flags & c_saved) == 0)
        {
            return Ground;
        }

        var type = (field_type)(sbyte)_cell[1];
        if (type == field_type.blocked)
        {
            return Wall;
        }

        if ((flags & c_opened) != 0)
        {
            int number = (sbyte)_cell[3];
            return type == field_type.mine ? Mine : number >= 1 && number < m_numbers.Length ? m_numbers[number] : Opened;
        }

        return (mark_type)(sbyte)_cell[2] switch
        {
            mark_type.flag => Flag,
            mark_type.question => Question,
            _ => Ground,
        };
    }

    private static Color32 Mix(Color32 _a, Color32 _b, float _t) => new(
        (byte)MathF.Round(_a.R + ((_b.R - _a.R) * _t)),
        (byte)MathF.Round(_a.G + ((_b.G - _a.G) * _t)),
        (byte)MathF.Round(_a.B + ((_b.B - _a.B) * _t)));
}
