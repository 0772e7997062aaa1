/*
 * Checks how a camera maps between world and screen, moves in its own axes and is chosen as the
 * main one. Each test starts a HeadlessDriver, builds its cameras with MakeCamera and compares the
 * results with values worked out by hand. MakeCamera is internal because the other drawing tests
 * place their cameras with it too.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Scenes;

namespace Engine.Tests.Drawing;

public class CameraTests
{
    /// <summary>
    /// OrthographicSize is half the visible height, so size 5 on 1080 px gives 540 / 5 = 108 px per
    /// unit. World (5, 5) then lies 540 px right of and above the centre (960, 540), at (1500, 0),
    /// since screen y grows downwards.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, 0f, 0f, 960f, 540f)]
    [InlineData(0f, 0f, 5f, 5f, 5f, 1500f, 0f)]
    [InlineData(2f, -1f, 10f, 2f, -1f, 960f, 540f)]
    [InlineData(2f, -1f, 10f, 12f, 9f, 1500f, 0f)]
    public void Orthographic_camera_maps_world_to_screen_and_back(float _camX, float _camY, float _size, float _worldX, float _worldY, float _screenX, float _screenY)
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(1920, 1080));
        Camera camera = MakeCamera(new Vector3(_camX, _camY, -10), _size);

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(_worldX, _worldY, 0));
        Vector3 back = camera.ScreenToWorldPoint(screen);

        Assert.Equal(_screenX, screen.X, 3);
        Assert.Equal(_screenY, screen.Y, 3);
        // Z holds the depth in front of the camera, here from z = -10 to z = 0.
        Assert.Equal(10f, screen.Z, 3);
        Assert.True(Vector3.Distance(new Vector3(_worldX, _worldY, 0), back) < 1e-3f);
    }

    [Fact]
    public void Camera_moves_in_its_own_axes()
    {
        using var driver = new HeadlessDriver(() => { });
        Camera camera = MakeCamera(new Vector3(0, 0, -10), 5);
        // A quarter turn about z carries the camera's own x axis onto world y, so a local step of
        // (1, 0, 0) must end at (0, 1, -10).
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        camera.Transform.Translate(new Vector3(1, 0, 0));

        Assert.True(Vector3.Distance(new Vector3(0, 1, -10), camera.Transform.Position) < 1e-5f);
    }

    [Fact]
    public void Perspective_camera_shrinks_with_distance_and_its_rays_pass_through_the_point()
    {
        using var driver = new HeadlessDriver(() => { }, _screenSize: new Vector2(800, 600));
        Camera camera = MakeCamera(new Vector3(0, 0, -10), 5);
        camera.Orthographic = false;
        camera.FieldOfView = 90;

        // The 90° field of view spans the height, so one unit covers 300 / depth pixels: 30 at
        // depth 10 and 15 at depth 20.
        Vector3 near = camera.WorldToScreenPoint(new Vector3(1, 0, 0));
        Vector3 far = camera.WorldToScreenPoint(new Vector3(1, 0, 10));
        Engine.Picking.Ray ray = camera.ScreenPointToRay(near);

        Assert.Equal(400f + 30f, near.X, 3);
        Assert.Equal(400f + 15f, far.X, 3);
        float along = Vector3.Dot(new Vector3(1, 0, 0) - ray.Origin, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), new Vector3(1, 0, 0)) < 1e-3f);
    }

    [Fact]
    public void Main_camera_is_the_first_live_active_one_marked_main()
    {
        using var driver = new HeadlessDriver(() => { });
        Camera off = MakeCamera(Vector3.Zero, 5);
        off.IsMain = false;
        Camera hidden = MakeCamera(Vector3.Zero, 5);
        hidden.SceneObject.SetActive(false);
        Camera main = MakeCamera(Vector3.Zero, 5);

        Assert.Same(main, Camera.Main);
        // The destroyed camera must stop counting at once, without a driver step; the two left are
        // unmarked or inactive, so the result is null.
        Objects.Destroy(main.SceneObject);
        Assert.Null(Camera.Main);
    }

    internal static Camera MakeCamera(Vector3 _position, float _size)
    {
        var camera = Objects.Create("camera").AddComponent<Camera>();
        camera.Transform.Position = _position;
        camera.OrthographicSize = _size;
        return camera;
    }
}
