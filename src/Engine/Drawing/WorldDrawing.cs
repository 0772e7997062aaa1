/*
 * Build turns the camera into one view and passes it to every later step, so culling, projection
 * and sizes agree. Boxes go through WorldDrawing3D under both kinds of camera; pictures take one
 * of two paths, WorldDrawing3D under perspective or Draw here under orthographic. Both paths read
 * the buckets of the drawer set, so Prepare has to run before either.
 */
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

        // The faces enter the list as one entry, after the background and before the orthographic
        // pictures, so those pictures are listed later than the boxes whatever their depth.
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
            ReadOnlySpan<PictureDrawer> members = _drawers.BucketAt(b).Members;
            for (int i = 0; i < members.Length; i++)
            {
                Draw(_list, members[i], view, _screen);
            }
        }
    }

    private static void Draw(DrawList _list, PictureDrawer _drawer, in CameraView _view, Vector2 _screen)
    {
        Picture? picture = _drawer.Picture;
        if (picture is null || !_drawer.SceneObject.IsLiveAndActive)
        {
            return;
        }

        Transform transform = _drawer.Transform;
        Vector3 local = _view.ToCamera(transform.Position);
        float depth = local.Z;
        if (depth < _view.Near || depth > _view.Far)
        {
            return;
        }

        Vector3 screen = _view.CameraToScreen(local);
        Vector3 scale = transform.LossyScale;
        Vector2 world = _drawer.Size ?? picture.WorldSize;
        // Abs keeps the size positive under a negative scale: 2 units wide at scale −1.5 gives 3
        // units, then times the pixels per unit at this depth.
        Vector2 size = Vector2.Abs(new Vector2(world.X * scale.X, world.Y * scale.Y)) * _view.PixelsPerUnit(depth);
        // Half the diagonal is at most √2/2 ≈ 0.7071 of the longer side, so 0.71 covers the
        // rectangle at any angle: 100 × 100 reaches 71, its corners 70.7.
        float reach = MathF.Max(size.X, size.Y) * 0.71f;
        if (screen.X + reach < 0 || screen.Y + reach < 0 || screen.X - reach > _screen.X || screen.Y - reach > _screen.Y)
        {
            return;
        }

        _list.AddPicture(picture.Id, new Vector2(screen.X, screen.Y), size, _view.ScreenAngle(transform.Rotation), _drawer.Tint);
    }
}
