using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// Fills a frame's world faces: the faces of every box the camera can see, and, under a perspective
/// camera, every picture as a flat face in its object's x-y plane, so a tilted board is foreshortened.
/// </summary>
internal static class WorldDrawing3D
{
    public static void AddBoxes(DrawList3D _list, BoxDrawerSet _boxes, in CameraView _view) => _boxes.AddSeen(_list, _view);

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
}
