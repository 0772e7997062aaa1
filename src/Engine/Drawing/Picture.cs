using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// An image made in memory (RGBA, 8 bits per channel, rows top to bottom) that picture drawers show.
/// Every new picture gets the next id in <see cref="PictureRegistry"/>, which is how backends find and
/// upload it. A picture keeps its size; its pixels change only through <see cref="SetPixels"/>, which
/// backends notice by the <see cref="Version"/>. A picture can also be made from a painter that runs the first
/// time its pixels are read, so a large picture that is never drawn is never painted; such a picture can let
/// go of its pixels once a backend holds its own copy (<see cref="ReleasePixels"/>) and paints them again if
/// they are read again.
/// </summary>
public sealed class Picture
{
    private static int s_pixelChanges;

    private readonly object m_paintLock = new();
    private byte[]? m_rgba;
    private Func<byte[]>? m_paint;
    private PictureSet? m_set;
    private bool m_painted;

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
        m_rgba = _rgba;
        PixelsPerUnit = _pixelsPerUnit;
        Id = PictureRegistry.Register(this);
    }

    /// <summary>A picture whose pixels <paramref name="_paint"/> makes the first time they are read (width × height × 4 bytes).</summary>
    public Picture(string _name, int _width, int _height, Func<byte[]> _paint, float _pixelsPerUnit = 100f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(_width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(_height, 1);
        ArgumentNullException.ThrowIfNull(_paint);
        Name = _name;
        Width = _width;
        Height = _height;
        m_paint = _paint;
        PixelsPerUnit = _pixelsPerUnit;
        Id = PictureRegistry.Register(this);
    }

    public int Id { get; }

    /// <summary>The pictures this one is drawn together with, or null; given when the picture is made.</summary>
    public PictureSet? Set
    {
        get => m_set;
        init
        {
            m_set = value;
            value?.Add(this);
        }
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels; the first read of a painted picture runs its painter.</summary>
    public byte[] Rgba => m_rgba ?? Paint();

    /// <summary>How many pixels make one world unit; sets the picture's size in the world.</summary>
    public float PixelsPerUnit { get; }

    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>0 when made, one more after every <see cref="SetPixels"/>; a backend uploads the picture again when its copy is older.</summary>
    public int Version { get; private set; }

    /// <summary>How many times any picture's pixels were replaced: a frame drawn after a change shows new pixels under the same ids.</summary>
    internal static int PixelChanges => Volatile.Read(ref s_pixelChanges);

    /// <summary>Replaces every pixel, keeping the size: for a picture that is drawn anew while the app runs, instead of making a new one each time.</summary>
    public void SetPixels(ReadOnlySpan<byte> _rgba)
    {
        if (_rgba.Length != Width * Height * 4)
        {
            throw new ArgumentException("Pixel data must hold width * height * 4 bytes.", nameof(_rgba));
        }

        lock (m_paintLock)
        {
            // Pixels set by hand are no painter's: they are kept from now on.
            m_rgba ??= new byte[_rgba.Length];
            m_paint = null;
            _rgba.CopyTo(m_rgba);
            Version++;
            Interlocked.Increment(ref s_pixelChanges);
        }
    }

    /// <summary>
    /// Lets go of the pixels when the painter can make them again: a backend that has uploaded them calls this,
    /// so they are not kept twice. Pixels given to the constructor or set by <see cref="SetPixels"/> are kept.
    /// </summary>
    public void ReleasePixels()
    {
        lock (m_paintLock)
        {
            if (m_paint != null)
            {
                m_rgba = null;
            }
        }
    }

    /// <summary>
    /// Runs the painter now if it never ran, so that whoever reads the pixels later finds them ready: a scene
    /// has the pictures of its first frame painted on other threads this way. Pixels painted before and let go
    /// since (<see cref="ReleasePixels"/>) are not painted again.
    /// </summary>
    public void PaintUnlessPainted()
    {
        lock (m_paintLock)
        {
            if (m_rgba is null && !m_painted)
            {
                Paint();
            }
        }
    }

    public override string ToString() => Name;

    private byte[] Paint()
    {
        lock (m_paintLock)
        {
            if (m_rgba is null)
            {
                byte[] rgba = m_paint!();
                if (rgba.Length != Width * Height * 4)
                {
                    throw new InvalidOperationException($"The painter of {Name} made {rgba.Length} bytes, not width * height * 4.");
                }

                m_rgba = rgba;
                m_painted = true;
            }

            return m_rgba;
        }
    }
}
