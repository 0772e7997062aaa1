using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

/// <summary>Draws into a real window and reads the result back through a screenshot; each test in a process of its own.</summary>
[Collection(XDisplayCollection.c_name)]
public class SdlBackendWindowTests
{
    private static readonly Color32 s_red = new(255, 0, 0);
    private static readonly Color32 s_green = new(0, 255, 0);
    private static readonly Color32 s_blue = new(0, 0, 255);

    [WindowFact]
    public void Pictures_text_and_screenshots_agree_with_the_draw_list() => InChildProcess.Run(PicturesTextAndScreenshots);

    [WindowFact]
    public void World_faces_are_drawn_through_their_projection_with_depth_testing() => InChildProcess.Run(WorldFacesWithDepthTesting);

    [WindowFact]
    public void A_frame_of_more_quads_than_its_vertex_buffer_holds_is_drawn_whole() => InChildProcess.Run(FrameBeyondItsBuffer);

    private static void PicturesTextAndScreenshots()
    {
        // Enough 40-pixel pictures to need a second atlas page; the last one is drawn.
        Picture[] many = Enumerable.Range(0, 2500).Select(i => Solid($"filler {i}", 40, s_blue)).ToArray();
        Picture quarters = Quarters();
        string shot = Path.Combine(Path.GetTempPath(), $"backend-{Guid.NewGuid():N}.png");
        try
        {
            Vector2 measured;
            using (SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(400, 300, "backend test", VSync: false)))
            {
                Assert.Equal(new Vector2(400, 300), backend.ScreenSize);
                measured = backend.MeasureText("Hello", 48);
                var list = new DrawList();
                list.AddPicture(quarters.Id, new Vector2(50, 50), new Vector2(80, 80), 0, Color32.White);
                list.AddPicture(many[^1].Id, new Vector2(150, 50), new Vector2(40, 40), 0, Color32.White);
                list.AddText("Hello", new Vector2(20, 150), 48, Color32.White);
                for (int frame = 0; frame < 3; frame++)
                {
                    backend.PollFrame(new RawInput());
                    backend.Render(list);
                }

                Assert.True(backend.SaveScreenshot(shot));
            }

            PngImage image = PngPixels.Load(shot);

            // The picture shows the right way up with crisp quarters: red, green over blue, white.
            Assert.Equal(s_red, image.At(30, 30));
            Assert.Equal(s_green, image.At(70, 30));
            Assert.Equal(s_blue, image.At(30, 70));
            Assert.Equal(Color32.White, image.At(70, 70));
            Assert.Equal(s_blue, image.At(150, 50));

            // The drawn text covers about the measured width, starting at its position.
            (int left, int right) = image.InkColumns(140, 210);
            Assert.InRange(left, 20, 26);
            Assert.InRange(right - 20, measured.X - 6, measured.X + 1);
            Assert.Equal(48, measured.Y);
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static void FrameBeyondItsBuffer()
    {
        // One text item of 40 lines of 50 glyphs: 2,000 quads from a list of two items, so the first frame runs
        // out of its buffer part way down and goes on in another; later frames fit in one, and reuse the two.
        string text = string.Join('\n', Enumerable.Repeat(new string('x', 50), 40));
        string shot = Path.Combine(Path.GetTempPath(), $"backend-long-{Guid.NewGuid():N}.png");
        try
        {
            using (SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(400, 600, "backend test", VSync: false)))
            {
                var list = new DrawList();
                list.AddText(text, new Vector2(4, 4), 12, Color32.White);
                list.AddRectangle(new Vector2(385, 585), new Vector2(20, 20), 0, s_red);
                for (int frame = 0; frame < 10; frame++)
                {
                    backend.PollFrame(new RawInput());
                    backend.Render(list);
                }

                Assert.InRange(backend.VertexBufferCount, 1, 3);
                Assert.True(backend.SaveScreenshot(shot));
            }

            PngImage image = PngPixels.Load(shot);
            (int top, _) = image.InkColumns(10, 200);
            (int bottom, _) = image.InkColumns(400, 560);
            Assert.InRange(top, 4, 10);
            Assert.InRange(bottom, 4, 10);
            Assert.Equal(s_red, image.At(385, 585));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static void WorldFacesWithDepthTesting()
    {
        Picture quarters = Quarters();
        string shot = Path.Combine(Path.GetTempPath(), $"backend-3d-{Guid.NewGuid():N}.png");
        try
        {
            var list = new DrawList();
            list.AddRectangle(new Vector2(200, 150), new Vector2(400, 300), 0, Color32.Black);
            DrawList3D world = list.World3D;
            world.SetView(Perspective(new Vector2(400, 300)), new Vector2(400, 300));

            // The near green face is listed first: only depth testing keeps it in front of the red one behind it.
            world.AddQuad(new(-1, -1, -2), new(1, -1, -2), new(1, 1, -2), new(-1, 1, -2), -1, s_green, null);
            world.AddQuad(new(-4, -3, 0), new(4, -3, 0), new(4, 3, 0), new(-4, 3, 0), -1, s_red, null);
            world.AddQuad(new(4.5f, -2, 0), new(6.5f, -2, 0), new(6.5f, 0, 0), new(4.5f, 0, 0), quarters.Id, Color32.White, null);
            list.AddWorld3D();
            using (SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(400, 300, "backend 3d test", VSync: false)))
            {
                for (int frame = 0; frame < 3; frame++)
                {
                    backend.PollFrame(new RawInput());
                    backend.Render(list);
                }

                Assert.True(backend.SaveScreenshot(shot));
            }

            PngImage image = PngPixels.Load(shot);
            Assert.Equal(s_green, At(image, world, new Vector3(0, 0, -2)));
            Assert.Equal(s_red, At(image, world, new Vector3(-3, 2, 0)));
            Assert.Equal(Color32.Black, At(image, world, new Vector3(-5, 0, 0)));

            // The picture lies upright on its face: red top left, white bottom right.
            Assert.Equal(s_red, At(image, world, new Vector3(5, -0.5f, 0)));
            Assert.Equal(Color32.White, At(image, world, new Vector3(6, -1.5f, 0)));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    /// <summary>The pixel of the screenshot where the world point is projected.</summary>
    private static Color32 At(PngImage _image, DrawList3D _world, Vector3 _point)
    {
        Assert.True(_world.Project(_point, out Vector3 screen));
        return _image.At((int)screen.X, (int)screen.Y);
    }

    /// <summary>A camera at z = −10 looking along +z, 60° high, clipping at 0.3 and 100: row vectors, depth −1 to 1.</summary>
    private static Matrix4x4 Perspective(Vector2 _screen)
    {
        const float c_near = 0.3f;
        const float c_far = 100f;
        float focal = 1f / MathF.Tan(MathF.PI / 6f);
        var projection = new Matrix4x4
        {
            M11 = focal * _screen.Y / _screen.X,
            M22 = focal,
            M33 = (c_far + c_near) / (c_far - c_near),
            M34 = 1f,
            M43 = -2f * c_far * c_near / (c_far - c_near),
        };
        return Matrix4x4.CreateTranslation(0, 0, 10) * projection;
    }

    private static Picture Solid(string _name, int _side, Color32 _color)
    {
        byte[] rgba = new byte[_side * _side * 4];
        for (int i = 0; i < _side * _side; i++)
        {
            (rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]) = (_color.R, _color.G, _color.B, _color.A);
        }

        return new Picture(_name, _side, _side, rgba);
    }

    /// <summary>A 2 × 2 picture: red and green on the top row, blue and white below.</summary>
    private static Picture Quarters() => new("quarters", 2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
}
