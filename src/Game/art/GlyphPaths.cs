using System.Numerics;

namespace Game.Art;

/// <summary>
/// Our own stroke glyphs for the digits 1 to 8 and the question mark: centre lines in a box 6 wide and
/// 10 high (y down), drawn with round pens. Single points are dots.
/// </summary>
public static class GlyphPaths
{
    public const float c_width = 6f;
    public const float c_height = 10f;

    private const int c_arc_steps = 24;

    private static readonly Vector2[][][] s_digits =
    [
        [],
        [[new(1.6f, 2.6f), new(3.6f, 0.9f), new(3.6f, 9.1f)], [new(1.8f, 9.1f), new(5.3f, 9.1f)]],
        [[.. Arc(new(3f, 3.1f), 2.2f, 190f, 395f), new(0.9f, 9.1f), new(5.3f, 9.1f)]],
        [Arc(new(3f, 2.95f), 2.05f, 200f, 450f), Arc(new(3f, 7f), 2.1f, 270f, 520f)],
        [[new(4.1f, 9.1f), new(4.1f, 0.9f), new(0.7f, 6.7f), new(5.4f, 6.7f)]],
        [[new(5f, 0.9f), new(1.4f, 0.9f), new(1.1f, 4.6f), .. Arc(new(2.9f, 6.6f), 2.5f, 232f, 490f)]],
        [Bezier(new(4.7f, 0.9f), new(0.8f, 2.2f), new(0.75f, 6.9f)), Arc(new(3f, 6.9f), 2.25f, 0f, 360f)],
        [[new(0.8f, 0.9f), new(5.2f, 0.9f), new(2.3f, 9.1f)]],
        [Arc(new(3f, 2.85f), 1.95f, 0f, 360f), Arc(new(3f, 6.95f), 2.2f, 0f, 360f)],
    ];

    private static readonly Vector2[][] s_question =
    [
        [.. Arc(new(3f, 3f), 2.2f, 190f, 400f), .. Bezier(new(4.69f, 4.41f), new(3.05f, 5.2f), new(3.05f, 6.4f))],
        [new(3.05f, 8.9f)],
    ];

    /// <summary>The strokes of <paramref name="_digit"/> (1 to 8).</summary>
    public static Vector2[][] Digit(int _digit) => s_digits[_digit];

    public static Vector2[][] Question => s_question;

    /// <summary>The glyph's strokes scaled into a box <paramref name="_height"/> pixels high whose centre is <paramref name="_center"/>.</summary>
    public static Vector2[][] Place(Vector2[][] _paths, Vector2 _center, float _height)
    {
        float scale = _height / c_height;
        Vector2 origin = _center - (new Vector2(c_width, c_height) * scale / 2f);
        return [.. _paths.Select(path => path.Select(point => origin + (point * scale)).ToArray())];
    }

    /// <summary>Points of a circle arc, angles in degrees growing clockwise on screen (0 points right).</summary>
    private static Vector2[] Arc(Vector2 _center, float _radius, float _fromDegrees, float _toDegrees)
    {
        var points = new Vector2[c_arc_steps + 1];
        for (int i = 0; i <= c_arc_steps; i++)
        {
            float degrees = _fromDegrees + ((_toDegrees - _fromDegrees) * i / c_arc_steps);
            float radians = degrees * MathF.PI / 180f;
            points[i] = _center + (new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * _radius);
        }

        return points;
    }

    private static Vector2[] Bezier(Vector2 _from, Vector2 _control, Vector2 _to)
    {
        var points = new Vector2[c_arc_steps + 1];
        for (int i = 0; i <= c_arc_steps; i++)
        {
            float t = (float)i / c_arc_steps;
            float u = 1f - t;
            points[i] = (_from * u * u) + (_control * 2f * u * t) + (_to * t * t);
        }

        return points;
    }
}
