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
            DrawPictures(_list, _drawers.BucketAt(b).Members, view, _screen);
        }
    }

    /// <summary>
    /// Adds the pictures of one bucket as screen rectangles under an orthographic camera, whose scale is the
    /// same at every depth. The members are all live and active (a drawer leaves its bucket as its object is
    /// hidden or destroyed) and their positions were read as they moved: for the usual unturned, unscaled
    /// roots only the drawer itself is read.
    /// </summary>
    private static void DrawPictures(DrawList _list, ReadOnlySpan<PictureDrawer> _members, in CameraView _view, Vector2 _screen)
    {
        float pixels = _view.PixelsPerUnit(1f);
        bool turned = _view.IsTurned;
        Vector3 camera = _view.Position;
        Vector2 center = _screen / 2f;
        float near = _view.Near;
        float far = _view.Far;
        float unturnedAngle = _view.ScreenAngle(Quaternion.Identity);
        for (int i = 0; i < _members.Length; i++)
        {
            PictureDrawer drawer = _members[i];
            int pictureId = drawer.m_pictureId;
            if (pictureId < 0)
            {
                continue;
            }

            Vector2 world = drawer.m_ownSize;
            Vector3 position = drawer.m_position;
            Transform? transform = null;
            if (!drawer.m_plain)
            {
                transform = drawer.Transform;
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
            _list.AddPicture(pictureId, screen, size, angle, drawer.Tint);
        }
    }
}
