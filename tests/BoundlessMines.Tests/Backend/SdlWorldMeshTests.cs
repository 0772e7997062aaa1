using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

/// <summary>
/// Kept world faces drawn from the copies the renderer keeps of them on the graphics card, read back through
/// screenshots: a copy is written when the faces change, and only then.
/// </summary>
[Collection(XDisplayCollection.c_name)]
public class SdlWorldMeshTests
{
    private const int c_width = 400;
    private const int c_height = 300;

    private static readonly Color32 s_red = new(255, 0, 0);
    private static readonly Color32 s_green = new(0, 255, 0);
    private static readonly Color32 s_blue = new(0, 0, 255);

    [WindowFact]
    public void Kept_faces_are_drawn_from_a_copy_written_again_only_when_they_change() => InChildProcess.Run(CopyWrittenOnChange);

    [WindowFact]
    public void A_picture_with_no_place_when_its_copy_was_written_shows_once_it_is_made() => InChildProcess.Run(PictureMadeLater);

    private static void CopyWrittenOnChange()
    {
        // Left: a kept face. Right: a kept face each frame's list shapes anew (cut to the part drawn).
        var faces = new TestFaces();
        faces.Set(0, Square(-1.5f, s_green));
        faces.Set(1, Square(1.5f, s_blue), true);
        using SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(c_width, c_height, "world mesh test", VSync: false));

        // The first frame writes the copy; the right face is drawn as the list shapes it: its upper half.
        (Color32 Left, Color32 RightTop, Color32 RightBottom) first = Draw(backend, faces, _cutRight: true);
        Assert.Equal((s_green, s_blue, Color32.Black), first);
        Assert.Equal((1, 1), (backend.WorldMeshCount, backend.WorldMeshFills));

        // Faces changed without a new version are still drawn from the copy: it is not written again.
        faces.Set(0, Square(-1.5f, s_red), _bumpVersion: false);
        Assert.Equal((s_green, s_blue, s_blue), Draw(backend, faces, _cutRight: false));
        Assert.Equal(1, backend.WorldMeshFills);

        // A new version writes the copy again.
        faces.MarkChanged();
        Assert.Equal(s_red, Draw(backend, faces, _cutRight: false).Left);
        Assert.Equal(2, backend.WorldMeshFills);

        // A list made before the faces changed is drawn from its own faces, the copy left as it is.
        backend.PollFrame(new RawInput());
        var list = new DrawList();
        Fill(list, faces, _cutRight: false, backend.ScreenSize);
        faces.Set(0, Square(-1.5f, s_blue));
        Assert.Equal(s_red, Present(backend, list).Left);
        Assert.Equal(2, backend.WorldMeshFills);

        // Faces gone for good let their copy go.
        faces.MarkGone();
        Draw(backend, faces, _cutRight: false);
        Assert.Equal(0, backend.WorldMeshCount);
    }

    private static void PictureMadeLater()
    {
        // The face shows the picture id the next picture made will get: with no place in the atlas it is drawn white.
        using SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(c_width, c_height, "world mesh picture test", VSync: false));
        var faces = new TestFaces();
        faces.Set(0, Square(-1.5f, Color32.White) with { PictureId = PictureRegistry.Count });
        Assert.Equal(Color32.White, Draw(backend, faces, false).Left);

        _ = new Picture("made later", 1, 1, [0, 0, 255, 255]);
        Assert.Equal(s_blue, Draw(backend, faces, false).Left);
        Assert.Equal(2, backend.WorldMeshFills);
    }

    /// <summary>Draws a frame of the faces; the colours at the left face's middle and at the right face's upper and lower quarters.</summary>
    private static (Color32 Left, Color32 RightTop, Color32 RightBottom) Draw(SdlBackend _backend, TestFaces _faces, bool _cutRight)
    {
        _backend.PollFrame(new RawInput());
        var list = new DrawList();
        Fill(list, _faces, _cutRight, _backend.ScreenSize);
        return Present(_backend, list);
    }

    private static void Fill(DrawList _list, TestFaces _faces, bool _cutRight, Vector2 _screen)
    {
        _list.AddRectangle(_screen / 2f, _screen, 0, Color32.Black);
        DrawList3D world = _list.World3D;
        world.SetView(Orthographic(), _screen);
        int kept = world.AddKept(_faces);
        for (int i = 0; i < _faces.Count; i++)
        {
            _faces.TryGetFace(i, out Quad3D face, out bool shaped);
            if (shaped && _cutRight)
            {
                face.A.Y = face.B.Y = 0f;
            }

            world.AddQuad(face.A, face.B, face.C, face.D, face.PictureId, face.Color, null, kept, i, shaped);
        }

        _list.AddWorld3D();
    }

    private static (Color32 Left, Color32 RightTop, Color32 RightBottom) Present(SdlBackend _backend, DrawList _list)
    {
        string shot = Path.Combine(Path.GetTempPath(), $"world-mesh-{Guid.NewGuid():N}.png");
        try
        {
            _backend.Render(_list);
            Assert.True(_backend.SaveScreenshot(shot));
            PngImage image = PngPixels.Load(shot);
            return (At(image, _list.World3D, new Vector3(-1.5f, 0f, 0f)), At(image, _list.World3D, new Vector3(1.5f, 0.5f, 0f)), At(image, _list.World3D, new Vector3(1.5f, -0.5f, 0f)));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static Color32 At(PngImage _image, DrawList3D _world, Vector3 _point)
    {
        Assert.True(_world.Project(_point, out Vector3 screen));
        return _image.At((int)screen.X, (int)screen.Y);
    }

    /// <summary>A face 2 units wide and high around (<paramref name="_x"/>, 0) in the plane z = 0.</summary>
    private static Quad3D Square(float _x, Color32 _color) => new()
    {
        A = new Vector3(_x - 1f, -1f, 0f),
        B = new Vector3(_x + 1f, -1f, 0f),
        C = new Vector3(_x + 1f, 1f, 0f),
        D = new Vector3(_x - 1f, 1f, 0f),
        PictureId = -1,
        Color = _color,
    };

    /// <summary>Six units across the screen around the origin, y up, depth along +z.</summary>
    private static Matrix4x4 Orthographic() => Matrix4x4.CreateOrthographicOffCenter(-3f, 3f, -2.25f, 2.25f, -10f, 10f);

    /// <summary>Kept faces set by the test, each given a new version unless told otherwise.</summary>
    private sealed class TestFaces : KeptFaces
    {
        private readonly List<(Quad3D Face, bool Shaped)> m_faces = [];

        public override int Count => m_faces.Count;

        public void Set(int _index, Quad3D _face, bool _shaped = false, bool _bumpVersion = true)
        {
            if (_index == m_faces.Count)
            {
                m_faces.Add((_face, _shaped));
            }
            else
            {
                m_faces[_index] = (_face, _shaped);
            }

            if (_bumpVersion)
            {
                MarkChanged();
            }
        }

        public new void MarkChanged() => base.MarkChanged();

        public new void MarkGone() => base.MarkGone();

        public override bool TryGetFace(int _index, out Quad3D _face, out bool _shapedEachFrame)
        {
            (_face, _shapedEachFrame) = m_faces[_index];
            return true;
        }
    }
}
