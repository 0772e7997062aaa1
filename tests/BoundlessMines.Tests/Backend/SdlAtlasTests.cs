/*
 * Drives SdlBackend on a real window and judges its picture atlas from outside. Each test passes a
 * private method to InChildProcess.Run; that method builds pictures and draw lists and polls and
 * renders frames. Results are read in two ways: counters raised by a picture's paint callback tell
 * how often its pixels were asked for, and screenshots, loaded once the backend is disposed, tell
 * what was shown.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

/// <summary>How the window's atlas takes pictures in: pages that grow while a frame is drawn, and pictures uploaded ahead by set.</summary>
[Collection(XDisplayCollection.c_name)]
public class SdlAtlasTests
{
    private static readonly Color32 s_red = new(255, 0, 0);
    private static readonly Color32 s_blue = new(0, 0, 255);
    /// <summary>
    /// The index ties things together: newcomer i has colour i and is drawn and checked in column
    /// i.
    /// </summary>
    private static readonly Color32[] s_newcomers = [new(0, 255, 0), new(255, 255, 0), new(255, 0, 255)];

    [WindowFact]
    public void A_page_that_grows_while_a_frame_is_drawn_keeps_every_picture_in_that_frame_and_the_next() => InChildProcess.Run(PageGrowingInAFrame);

    [WindowFact]
    public void Drawing_one_picture_of_a_set_uploads_the_rest_and_nothing_else_is_painted() => InChildProcess.Run(SetUploadedAhead);

    [WindowFact]
    public void A_large_picture_not_drawn_for_a_while_lets_its_texture_go_and_shows_again_when_drawn() => InChildProcess.Run(LargePictureReleased);

    private static void LargePictureReleased()
    {
        int[] paints = new int[1];
        var panel = new Picture("panel", 300, 40, () =>
        {
            // Counts each request for the pixels, so a second count means the picture had to be
            // uploaded anew.
            paints[0]++;
            return Fill(300, 40, s_blue);
        });
        string shot = Path.Combine(Path.GetTempPath(), $"atlas-{Guid.NewGuid():N}-panel.png");
        try
        {
            using (SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(400, 100, "atlas panel test", VSync: false)))
            {
                var shown = new DrawList();
                shown.AddPicture(panel.Id, new Vector2(200, 50), new Vector2(300, 40), 0, Color32.White);
                // Leaves the panel out, so frames go by without it being drawn; the red square
                // covers its middle instead.
                var hidden = new DrawList();
                hidden.AddRectangle(new Vector2(200, 50), new Vector2(20, 20), 0, s_red);
                Render(backend, shown, 1);
                // Half the limit is too short a pause to release the texture, so the redraw after
                // it must not paint again. That redraw also makes the panel freshly used before
                // the longer pause.
                Render(backend, hidden, PictureAtlas.c_unused_frames / 2);
                Render(backend, shown, 1);
                Assert.Equal(1, paints[0]);

                // This pause outlasts the limit, so the next draw has to paint the panel a second
                // time.
                Render(backend, hidden, PictureAtlas.c_unused_frames + 100);
                Render(backend, shown, 1);
                Assert.True(backend.SaveScreenshot(shot));
            }

            Assert.Equal(2, paints[0]);
            // The panel spans x 50 to 350 and the red square only 190 to 210, so x = 100 shows the
            // panel alone.
            Assert.Equal(s_blue, PngPixels.Load(shot).At(100, 50));
        }
        finally
        {
            File.Delete(shot);
        }
    }

    private static void PageGrowingInAFrame()
    {
        // The first picture is on the page before the frame; the newcomers' sizes overflow it twice over
        // part way through the frame, and then the first picture, given new pixels, is drawn again.
        Picture first = Solid("first", 32, s_red);
        // At 100 pixels a side, each newcomer is far larger than the 32-pixel picture already on
        // the page.
        Picture[] newcomers = [.. s_newcomers.Select((color, i) => Solid($"newcomer {i}", 100, color))];
        string during = Path.Combine(Path.GetTempPath(), $"atlas-{Guid.NewGuid():N}-during.png");
        string after = Path.Combine(Path.GetTempPath(), $"atlas-{Guid.NewGuid():N}-after.png");
        try
        {
            using (SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(400, 200, "atlas test", VSync: false)))
            {
                var list = new DrawList();
                list.AddPicture(first.Id, new Vector2(50, 150), new Vector2(40, 40), 0, Color32.White);
                backend.PollFrame(new RawInput());
                backend.Render(list);

                // The screenshot draws the list again: its first frame with the newcomers.
                list.Clear();
                AddAll(list, newcomers, first);
                // The list refers to the picture by its id, so pixels set after the list was
                // filled still have to appear when it is drawn.
                first.SetPixels(Fill(32, s_blue));
                Assert.True(backend.SaveScreenshot(during));

                // One more ordinary frame, drawn after the page has grown, shows whether the
                // pictures' places outlast the frame that moved them.
                backend.PollFrame(new RawInput());
                backend.Render(list);
                Assert.True(backend.SaveScreenshot(after));
            }

            foreach (string shot in new[] { during, after })
            {
                PngImage image = PngPixels.Load(shot);
                for (int i = 0; i < s_newcomers.Length; i++)
                {
                    // For i = 2 the samples are (250, 50), the centre of the 90-pixel copy, and
                    // (250, 110), the centre of the 14-pixel one.
                    Assert.Equal(s_newcomers[i], image.At(50 + (i * 100), 50));
                    Assert.Equal(s_newcomers[i], image.At(50 + (i * 100), 110));
                }

                // Red at either point would mean that the old pixels had survived, at full size or
                // in the small copy.
                Assert.Equal((s_blue, s_blue), (image.At(50, 150), image.At(150, 150)));
            }
        }
        finally
        {
            // File.Delete accepts a missing file, so this also works when the test failed before a
            // screenshot was written.
            File.Delete(during);
            File.Delete(after);
        }
    }

    private static void SetUploadedAhead()
    {
        var shown = new PictureSet();
        var other = new PictureSet();
        int[] paints = new int[4];
        Picture drawn = Painted("drawn", shown, paints, 0);
        // These three pictures are never put in a draw list, so only uploading ahead can run their
        // painters.
        Painted("drawn's set", shown, paints, 1);
        Painted("other set", other, paints, 2);
        Painted("no set", null, paints, 3);
        using (SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(200, 100, "atlas set test", VSync: false)))
        {
            var list = new DrawList();
            list.AddPicture(drawn.Id, new Vector2(50, 50), new Vector2(40, 40), 0, Color32.White);
            // Several frames leave room for an upload that comes after the first draw, and would
            // reveal a picture painted repeatedly.
            for (int frame = 0; frame < 4; frame++)
            {
                backend.PollFrame(new RawInput());
                backend.Render(list);
            }
        }

        // Slot 0 is drawn and slot 1 shares its set, so each is painted exactly once; slots 2 and
        // 3, in another set and in none, stay untouched.
        Assert.Equal([1, 1, 0, 0], paints);
    }

    /// <summary>Each newcomer at full size on the top row and small below it, then the first picture at full size and small.</summary>
    private static void AddAll(DrawList _list, Picture[] _newcomers, Picture _first)
    {
        for (int i = 0; i < _newcomers.Length; i++)
        {
            _list.AddPicture(_newcomers[i].Id, new Vector2(50 + (i * 100), 50), new Vector2(90, 90), 0, Color32.White);
            _list.AddPicture(_newcomers[i].Id, new Vector2(50 + (i * 100), 110), new Vector2(14, 14), 0, Color32.White);
        }

        _list.AddPicture(_first.Id, new Vector2(50, 150), new Vector2(40, 40), 0, Color32.White);
        _list.AddPicture(_first.Id, new Vector2(150, 150), new Vector2(10, 10), 0, Color32.White);
    }

    /// <summary>
    /// The painter raises its own slot of the shared array, so one array records the uploads of
    /// several pictures.
    /// </summary>
    private static Picture Painted(string _name, PictureSet? _set, int[] _paints, int _index) =>
        new(_name, 16, 16, () =>
        {
            _paints[_index]++;
            return Fill(16, s_red);
        })
        { Set = _set };

    private static void Render(SdlBackend _backend, DrawList _list, int _frames)
    {
        for (int frame = 0; frame < _frames; frame++)
        {
            _backend.PollFrame(new RawInput());
            _backend.Render(_list);
        }
    }

    private static Picture Solid(string _name, int _side, Color32 _color) => new(_name, _side, _side, Fill(_side, _side, _color));

    private static byte[] Fill(int _side, Color32 _color) => Fill(_side, _side, _color);

    /// <summary>
    /// Four bytes per pixel in R, G, B, A order: 300 × 40 gives 48,000 bytes.
    /// </summary>
    private static byte[] Fill(int _width, int _height, Color32 _color) =>
        [.. Enumerable.Range(0, _width * _height).SelectMany(_ => new[] { _color.R, _color.G, _color.B, _color.A })];
}
