using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Drawing;
using Engine.Headless;
using Engine.Picking;
using Engine.Runtime;
using Engine.Scenes;

namespace Benchmarks;

/// <summary>
/// One engine frame on the headless backend with 20,000 live picture objects (a picture drawer, a box
/// shape and a per-frame component each, like the board's tile views) under one orthographic camera:
/// input, updates, draw-list building and the end of the frame; and picking the object under a point, also
/// right after every object moved (as a fling hands every view on to new ground).
/// </summary>
[MemoryDiagnoser]
public partial class EngineFrameBenchmark
{
    private const int c_width = 200;
    private const int c_height = 100;

    private readonly List<SceneObject> m_tiles = [];
    private EngineHost m_host = null!;
    private HeadlessBackend m_backend = null!;
    private float m_shift = 1f;

    [GlobalSetup]
    public void Setup()
    {
        m_backend = new HeadlessBackend(new Vector2(1920, 1080));
        m_host = new EngineHost(m_backend, [new SceneDefinition("field", BuildField)], new EngineOptions());
        m_host.Start();

        // Let every component start and the draw list reach its full size.
        for (int i = 0; i < 3; i++)
        {
            m_host.Frame(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_host.Dispose();
        m_backend.Dispose();
    }

    [Benchmark]
    public bool Frame() => m_host.Frame(1f / 60f);

    /// <summary>The game's per-tap query: the object under a screen point through the main camera.</summary>
    [Benchmark]
    public SceneObject? PickUnderPointer() => Picker.ObjectAt(new Vector2(1234, 567));

    /// <summary>Moves every object a column on (back again the next time), without the moves' own cost.</summary>
    [IterationSetup(Target = nameof(PickRightAfterEveryObjectMoved))]
    public void MoveEveryObject()
    {
        m_host.Frame(1f / 60f);
        foreach (SceneObject tile in m_tiles)
        {
            tile.Transform.Translate(new Vector3(m_shift, 0, 0));
        }

        m_shift = -m_shift;
    }

    [Benchmark]
    [InvocationCount(1)]
    public SceneObject? PickRightAfterEveryObjectMoved() => Picker.ObjectAt(new Vector2(1234, 567));

    private void BuildField()
    {
        var camera = Objects.Create("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(c_width / 2f, c_height / 2f, -10);
        camera.OrthographicSize = c_height / 2f;
        Picture[] pictures = [Solid(200), Solid(120)];
        for (int x = 0; x < c_width; x++)
        {
            for (int y = 0; y < c_height; y++)
            {
                SceneObject tile = Objects.Create("tile");
                tile.Transform.Position = new Vector3(x, y, 0);
                tile.AddComponent<PictureDrawer>().Picture = pictures[(x + y) % 2];
                tile.AddComponent<BoxShape>().Size = new Vector3(1, 1, 0);
                tile.AddComponent<FrameCounter>();
                m_tiles.Add(tile);
            }
        }
    }

    private static Picture Solid(byte _grey)
    {
        byte[] pixels = new byte[16 * 16 * 4];
        Array.Fill(pixels, _grey);
        return new Picture("grey " + _grey, 16, 16, pixels, 16);
    }

    /// <summary>The cheapest per-frame step: counts the frames it has seen.</summary>
    private sealed partial class FrameCounter : Component
    {
        public int Frames;

        protected override void OnUpdate() => Frames++;
    }
}
