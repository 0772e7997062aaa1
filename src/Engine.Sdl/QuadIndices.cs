namespace Engine.Sdl;

/// <summary>The six indices that draw a quad's four corners (A, B, C, D in order) as two triangles.</summary>
internal static class QuadIndices
{
    /// <summary>Writes the indices of the quad whose corners start at vertex 4 × <paramref name="_quad"/> into six places from <paramref name="_at"/>.</summary>
    public static void Write(uint[] _indices, int _at, int _quad)
    {
        uint first = (uint)(_quad * 4);
        _indices[_at] = first;
        _indices[_at + 1] = first + 1;
        _indices[_at + 2] = first + 2;
        _indices[_at + 3] = first;
        _indices[_at + 4] = first + 2;
        _indices[_at + 5] = first + 3;
    }
}
