using System.Numerics;

namespace Engine.Drawing;

/// <summary>Adds the world's pictures, as the main camera sees them, to a frame's draw list.</summary>
internal static class WorldDrawing
{
    public static void Build(DrawList _list, DrawerSet _drawers, Camera? _camera, Vector2 _screen)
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
        for (int i = 0; i < _drawers.Count; i++)
        {
            PictureDrawer drawer = _drawers[i];
            Picture? picture = drawer.Picture;
            if (picture is null || !drawer.SceneObject.IsLiveAndActive)
            {
                continue;
            }

            float depth = drawer.m_view.Z;
            if (depth < view.Near || depth > view.Far)
            {
                continue;
            }

            Vector3 screen = view.CameraToScreen(drawer.m_view);
            Vector3 scale = drawer.Transform.LossyScale;
            Vector2 world = drawer.Size ?? picture.WorldSize;
            Vector2 size = Vector2.Abs(new Vector2(world.X * scale.X, world.Y * scale.Y)) * view.PixelsPerUnit(depth);
            float reach = MathF.Max(size.X, size.Y) * 0.71f;
            if (screen.X + reach < 0 || screen.Y + reach < 0 || screen.X - reach > _screen.X || screen.Y - reach > _screen.Y)
            {
                continue;
            }

            _list.AddPicture(picture.Id, new Vector2(screen.X, screen.Y), size, view.ScreenAngle(drawer.Transform.Rotation), drawer.Tint);
        }
    }
}
