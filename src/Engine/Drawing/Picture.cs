using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// An image made in memory (RGBA, 8 bits per channel, rows top to bottom) that picture drawers show.
/// Pictures are immutable once made; every new picture gets the next id in <see cref="PictureRegistry"/>,
/// which is how backends find and upload it.
/// </summary>
public sealed class Picture
{
    public Picture(string _name, int _width, int _height, byte[] _rgba, float _pixelsPerUnit = 100f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(_width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(_height, 1);
        if (_rgba.Length != _width * _height * 4)
        {
            throw new ArgumentException("Pixel data must hold width * height * 4 bytes.", nameof(_rgba));
        }

        Name = _name;
        Width = _width;
        Height = _height;
        Rgba = _rgba;
        PixelsPerUnit = _pixelsPerUnit;
        Id = PictureRegistry.Register(this);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>How many pixels make one world unit; sets the picture's size in the world.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
