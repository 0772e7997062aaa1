using System.Numerics;
using Engine.Scenes;

namespace Engine.Drawing;

/// <summary>
/// Adds the world, as the main camera sees them, to a frame's draw list: the background, then the world
/// faces (boxes, and under a perspective camera the pictures too, as flat faces), then under an
/// orthographic camera the pictures as screen rectangles.
/// </summary>
internal static class WorldDrawing
{
    public static void Build(DrawList _list, DrawerSet _drawers, BoxDrawerSet _boxes, Camera? _camera, Vector2 _screen)
    {
        if (_camera is null)
        {
            return;
        }

        CameraView view = _camera.View(_screen);
        if (_camera.Background.A > 0)
        {
            _list.AddRectangle(_screen / 2f, _screen, 0f, _camera.Background);
        }

        _drawers.Prepare(view);
        DrawList3D world = _list.World3D;
        world.SetView(view.ViewProjection, _screen);
        WorldDrawing3D.AddBoxes(world, _boxes, view);
        if (!view.IsOrthographic)
        {
            WorldDrawing3D.AddPictures(world, _drawers, view);
        }

        if (world.Count > 0)
        {
            _list.AddWorld3D();
        }

        if (!view.IsOrthographic)
        {
            return;
        }

        for (int b = 0; b < _drawers.BucketCount; b++)
        {
            DrawerBucket bucket = _drawers.BucketAt(b);
            DrawPictures(_list, bucket.Members, bucket.Places, view, _screen);
        }
    }

    /// <summary>
    /// Adds the pictures of one bucket as screen rectangles under an orthographic camera, whose scale is the
    /// same at every depth. The members are all live and active (a drawer leaves its bucket as its object is
    /// hidden or destroyed) and their places were stored as they moved or changed: for the usual unturned,
    /// unscaled roots only the place is read.
    /// </summary>
    private static void DrawPictures(DrawList _list, ReadOnlySpan<PictureDrawer> _members, ReadOnlySpan<DrawerPlace> _places, in CameraView _view, Vector2 _screen)
    {
        float pixels = _view.PixelsPerUnit(1f);
        bool turned = _view.IsTurned;
        Vector3 camera = _view.Position;
        Vector2 center = _screen / 2f;
        float near = _view.Near;
        float far = _view.Far;
        float unturnedAngle = _view.ScreenAngle(Quaternion.Identity);
        for (int i = 0; i < _places.Length; i++)
        {
            ref readonly DrawerPlace place = ref _places[i];
            if (place.PictureId < 0)
            {
                continue;
            }

            Vector2 world = place.OwnSize;
            Vector3 position = place.Position;
            Transform? transform = null;
            if (!place.Plain)
            {
                transform = _members[i].Transform;
                position = transform.Position;
                Vector3 scale = transform.LossyScale;
                world = new Vector2(world.X * scale.X, world.Y * scale.Y);
            }

            Vector3 local = turned ? _view.ToCamera(position) : position - camera;
            if (local.Z < near || local.Z > far)
            {
                continue;
            }

            Vector2 size = Vector2.Abs(world) * pixels;
            var screen = new Vector2(center.X + (local.X * pixels), center.Y - (local.Y * pixels));
            float reach = MathF.Max(size.X, size.Y) * 0.71f;
            if (screen.X + reach < 0 || screen.Y + reach < 0 || screen.X - reach > _screen.X || screen.Y - reach > _screen.Y)
            {
                continue;
            }

            float angle = transform is null ? unturnedAngle : _view.ScreenAngle(transform.Rotation);
            _list.AddPicture(place.PictureId, screen, size, angle, place.Tint);
        }
    }
}
