using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// Fills a frame's world faces: the faces of every box the camera can see, and, under a perspective
/// camera, every picture as a flat face in its object's x-y plane, so a tilted board is foreshortened.
/// </summary>
internal static class WorldDrawing3D
{
    // Towards the light: from the top left of the screen and in front of the board (−z is towards a camera looking along +z).
    private static readonly Vector3 s_towardsLight = Vector3.Normalize(new Vector3(-0.3f, -0.5f, -0.81f));

    // Each face as its four corner numbers (bit 0: +x, bit 1: +y, bit 2: +z), bottom-left first as the picture goes.
    private static readonly int[] s_faces =
    [
        0, 1, 3, 2, // −z, the picture face
        5, 4, 6, 7, // +z
        4, 0, 2, 6, // −x
        1, 5, 7, 3, // +x
        4, 5, 1, 0, // −y
        2, 3, 7, 6, // +y
    ];

    public static void AddBoxes(DrawList3D _list, BoxDrawerSet _boxes, in CameraView _view)
    {
        ReadOnlySpan<BoxDrawer> boxes = _boxes.Active;
        for (int i = 0; i < boxes.Length; i++)
        {
            BoxDrawer box = boxes[i];
            if (box.SceneObject.IsLiveAndActive)
            {
                AddBox(_list, box, _boxes.Joiner, _view);
            }
        }

        _boxes.Joiner.Flush(_list);
    }

    public static void AddPictures(DrawList3D _list, DrawerSet _drawers, in CameraView _view)
    {
        for (int b = 0; b < _drawers.BucketCount; b++)
        {
            ReadOnlySpan<PictureDrawer> members = _drawers.BucketAt(b).Members;
            for (int i = 0; i < members.Length; i++)
            {
                AddPicture(_list, members[i], _view);
            }
        }
    }

    private static void AddPicture(DrawList3D _list, PictureDrawer _drawer, in CameraView _view)
    {
        Picture? picture = _drawer.Picture;
        if (picture is null || !_drawer.SceneObject.IsLiveAndActive)
        {
            return;
        }

        Transform transform = _drawer.Transform;
        Vector2 half = (_drawer.Size ?? picture.WorldSize) * 0.5f;
        Vector3 center = transform.Position;
        Vector3 scale = transform.LossyScale;
        float radius = half.Length() * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (_view.IsOutside(center, radius))
        {
            return;
        }

        _list.AddQuad(
            transform.TransformPoint(new Vector3(-half.X, -half.Y, 0f)),
            transform.TransformPoint(new Vector3(half.X, -half.Y, 0f)),
            transform.TransformPoint(new Vector3(half.X, half.Y, 0f)),
            transform.TransformPoint(new Vector3(-half.X, half.Y, 0f)),
            picture.Id,
            _drawer.Tint,
            _drawer.SceneObject);
    }

    private static void AddBox(DrawList3D _list, BoxDrawer _box, FaceJoiner _joiner, in CameraView _view)
    {
        ReadOnlySpan<Vector3> corners = _box.WorldCorners();
        Vector3 center = (corners[0] + corners[7]) * 0.5f;
        float radius = Vector3.Distance(corners[0], corners[7]) * 0.5f;
        if (_view.IsOutside(center, radius))
        {
            return;
        }

        Vector3 size = _box.Size;
        for (int face = 0; face < 6; face++)
        {
            // A flat box is one face: its −z face, seen from both sides. Faces without area are left out.
            bool flat = size.Z == 0f;
            if ((flat && face != 0) || !HasArea(size, face / 2))
            {
                continue;
            }

            Vector3 a = corners[s_faces[face * 4]];
            Vector3 b = corners[s_faces[(face * 4) + 1]];
            Vector3 c = corners[s_faces[(face * 4) + 2]];
            Vector3 d = corners[s_faces[(face * 4) + 3]];
            Vector3 faceCenter = (a + b + c + d) * 0.25f;
            Vector3 outwards = faceCenter - center;
            if (!flat && !Faces(_view, faceCenter, outwards))
            {
                continue;
            }

            bool pictureFace = face == 0;
            Color32 color = pictureFace ? _box.Tint : _box.SideTint;
            if (!flat)
            {
                color = Shade(color, outwards);
            }

            if (!pictureFace && !flat && _box.SideJoinGap >= 0f)
            {
                _joiner.Add(_list, a, b, c, d, color, _box.SideJoinGap, _box.SceneObject);
                continue;
            }

            int picture = pictureFace && _box.Picture is not null ? _box.Picture.Id : -1;
            _list.AddQuad(a, b, c, d, picture, color, _box.SceneObject);
        }
    }

    /// <summary>Faces 0 and 1 lie across z, 2 and 3 across x, 4 and 5 across y.</summary>
    private static bool HasArea(Vector3 _size, int _across) => _across switch
    {
        0 => _size.X != 0f && _size.Y != 0f,
        1 => _size.Y != 0f && _size.Z != 0f,
        _ => _size.X != 0f && _size.Z != 0f,
    };

    /// <summary>Whether the outer side of a face is turned towards the camera.</summary>
    private static bool Faces(in CameraView _view, Vector3 _faceCenter, Vector3 _outwards) =>
        _view.IsOrthographic
            ? Vector3.Dot(_outwards, _view.Forward) < 0f
            : Vector3.Dot(_outwards, _view.Position - _faceCenter) > 0f;

    private static Color32 Shade(Color32 _color, Vector3 _outwards)
    {
        float light = 0.55f + (0.45f * MathF.Max(0f, Vector3.Dot(Vector3.Normalize(_outwards), s_towardsLight)));
        return new Color32((byte)(_color.R * light), (byte)(_color.G * light), (byte)(_color.B * light), _color.A);
    }
}
