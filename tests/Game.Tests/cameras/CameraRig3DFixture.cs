using System.Buffers.Binary;
using System.Numerics;
using Engine.Drawing;
using Engine.Headless;
using Engine.Scenes;
using Game.Board;
using Game.Cameras;
using Game.Scenes;
using Game.Storage.World;
using Game.Tests.Play;

namespace Game.Tests.Cameras;

/// <summary>
/// A perspective camera rig with the component's default fields over a test board with a world store,
/// looking straight down at the board from its start distance. The pointer rests at the screen's centre,
/// where the wheel zooms about the focus.
/// </summary>
public sealed class CameraRig3DFixture : IDisposable
{
    private const string c_world = "Test_world";

    private readonly string m_folder = Directory.CreateTempSubdirectory("rig-").FullName;

    /// <summary>Builds the scene; <paramref name="_setUp"/> sees the rig and the store before the first frame.</summary>
    public CameraRig3DFixture(float _distance = 10f, float _pitch = 0f, Action<GameCamera3D>? _setUp = null, (int X, int Y, float Size)? _record = null)
    {
        if (_record is (int x, int y, float size))
        {
            // The record of an earlier run.
            using var earlier = new Serealization(m_folder, c_world, 64, 64);
            earlier.SavePlayer(x, y, size);
        }

        Driver = new HeadlessDriver(
            () =>
            {
                SceneData.ConfigureInput(Engine.Inputs.Input.Configuration);
                Manager = BoardGameManager.Build(Vector2.One);
                SceneObject focus = Objects.Create("Focus");
                SceneObject pivot = focus.CreateChild("Pivot");
                pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -_pitch * MathF.PI / 180f);
                SceneObject camera = pivot.CreateChild("Camera");
                camera.Transform.LocalPosition = GameCamera3D.s_camera_size_dir * _distance;
                Camera = camera.AddComponent<Camera>();
                Camera.Orthographic = false;
                Camera.FieldOfView = 60f;
                Rig = focus.AddComponent<GameCamera3D>();
            },
            _screenSize: new Vector2(1920, 1080));
        Store = new Serealization(m_folder, c_world, 64, 64);
        Board = Manager.MakeBoard();
        Manager.UseStore(Store);
        _setUp?.Invoke(Rig);
        Driver.MoveMouse(Driver.Backend.ScreenSize / 2);
        Driver.Step();
    }

    public HeadlessDriver Driver { get; }

    public BoardGameManager Manager { get; private set; } = null!;

    public TiledGameField Board { get; private set; } = null!;

    public GameCamera3D Rig { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public Serealization Store { get; }

    public Vector2 Focus => new(Rig.Transform.Position.X, Rig.Transform.Position.Y);

    /// <summary>The camera's distance behind the pivot.</summary>
    public float Distance => Vector3.Dot(GameCamera3D.s_camera_size_dir, Camera.Transform.LocalPosition);

    /// <summary>The view in the world's player file after a save point run now, or null when the store holds no record.</summary>
    public (int X, int Y, float Size)? Saved()
    {
        Store.SaveStorage();
        string file = Path.Combine(m_folder, "player_" + c_world + ".plr");
        if (!File.Exists(file))
        {
            return null;
        }

        byte[] record = File.ReadAllBytes(file);
        return (BinaryPrimitives.ReadInt32LittleEndian(record), BinaryPrimitives.ReadInt32LittleEndian(record.AsSpan(4)), BinaryPrimitives.ReadSingleLittleEndian(record.AsSpan(8)));
    }

    public void Dispose()
    {
        Driver.Dispose();
        Store.Dispose();
        Directory.Delete(m_folder, true);
    }
}
