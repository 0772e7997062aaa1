/*
 * Checks that SetPixels on a picture already drawn replaces its full-size and reduced copies
 * without touching the picture beside it. One draw list is presented and captured before and after
 * the change, and the two screenshots are compared at the same three points.
 */
using System.Numerics;
using Engine.Drawing;
using Engine.Platform;
using Engine.Sdl;

namespace BoundlessMines.Tests.Backend;

[Collection(XDisplayCollection.c_name)]
public class SdlPictureUpdateTests
{
    [WindowFact]
    public void A_picture_given_new_pixels_shows_them_at_full_and_smaller_size_and_its_neighbour_is_untouched()
    {
        // 32 pixels: the atlas also keeps it at 16 and 8, and a picture drawn 12 pixels wide comes from the 16.
        var changing = new Picture("changing", 32, 32, Fill(new Color32(255, 0, 0)));
        var neighbour = new Picture("neighbour", 32, 32, Fill(new Color32(0, 0, 255)));
        string before = Path.Combine(Path.GetTempPath(), $"update-{Guid.NewGuid():N}-before.png");
        string after = Path.Combine(Path.GetTempPath(), $"update-{Guid.NewGuid():N}-after.png");
        try
        {
            using (SdlBackend backend = SdlBackend.Open(new SdlWindowSettings(200, 100, "picture update test", VSync: false)))
            {
                var list = new DrawList();
                list.AddPicture(changing.Id, new Vector2(50, 50), new Vector2(40, 40), 0, Color32.White);
                list.AddPicture(changing.Id, new Vector2(100, 50), new Vector2(12, 12), 0, Color32.White);
                list.AddPicture(neighbour.Id, new Vector2(150, 50), new Vector2(40, 40), 0, Color32.White);
                // The red pixels must be uploaded and shown first, so that the later change has to
                // replace something.
                Present(backend, list);
                Assert.True(backend.SaveScreenshot(before));

                // The list stays as it is: it names the picture by id, and only the pixels behind
                // that id change.
                changing.SetPixels(Fill(new Color32(0, 255, 0)));
                Present(backend, list);
                Assert.True(backend.SaveScreenshot(after));
            }

            PngImage first = PngPixels.Load(before);
            PngImage second = PngPixels.Load(after);
            Color32 red = new(255, 0, 0);
            Color32 green = new(0, 255, 0);
            Color32 blue = new(0, 0, 255);
            Assert.Equal((red, red, blue), (first.At(50, 50), first.At(100, 50), first.At(150, 50)));
            // The middle point is the 12-pixel copy, which would still be red if only the
            // full-size pixels were renewed; blue on the right shows that the update stayed within
            // its own area.
            Assert.Equal((green, green, blue), (second.At(50, 50), second.At(100, 50), second.At(150, 50)));
        }
        finally
        {
            File.Delete(before);
            File.Delete(after);
        }
    }

    private static void Present(SdlBackend _backend, DrawList _list)
    {
        for (int frame = 0; frame < 2; frame++)
        {
            _backend.PollFrame(new RawInput());
            _backend.Render(_list);
        }
    }

    /// <summary>
    /// Fits only the 32 × 32 pictures used here: 4,096 bytes, with alpha fixed at 255 whatever the
    /// colour's own.
    /// </summary>
    private static byte[] Fill(Color32 _colour) => [.. Enumerable.Range(0, 32 * 32).SelectMany(_ => new[] { _colour.R, _colour.G, _colour.B, (byte)255 })];
}
