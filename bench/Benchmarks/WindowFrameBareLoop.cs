using System.Numerics;
using Raylib_cs;

namespace Benchmarks;

/// <summary>
/// The baseline of the window benchmark: a bare Raylib-cs loop with the same window as the game that draws
/// N textured quads a frame from one texture, laid out like the demo field, and nothing else.
/// </summary>
public static class WindowFrameBareLoop
{
    private const int c_tile = 32;
    private const int c_tiles_per_row = 8;

    public static int Run(int _width, int _height, int _quads, int _frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_width, _height, "bare raylib loop");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare loop: the window could not be opened");
            return 1;
        }

        Texture2D texture = MakeTexture();
        int columns = (int)Math.Ceiling(Math.Sqrt(_quads * (double)_width / _height));
        int rows = (_quads + columns - 1) / columns;
        float cell = Math.Min((float)Raylib.GetRenderWidth() / columns, (float)Raylib.GetRenderHeight() / rows);
        for (int frame = 0; frame < _frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            for (int i = 0; i < _quads; i++)
            {
                int tile = i % (c_tiles_per_row * c_tiles_per_row);
                var source = new Rectangle(tile % c_tiles_per_row * c_tile, tile / c_tiles_per_row * c_tile, c_tile, c_tile);
                var dest = new Rectangle((i % columns + 0.5f) * cell, (i / columns + 0.5f) * cell, cell * 0.9f, cell * 0.9f);
                Raylib.DrawTexturePro(texture, source, dest, new Vector2(dest.Width / 2, dest.Height / 2), 0, Color.White);
            }

            Raylib.EndDrawing();
        }

        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>An 8 × 8 sheet of differently coloured 32-pixel tiles.</summary>
    private static Texture2D MakeTexture()
    {
        int side = c_tile * c_tiles_per_row;
        Image image = Raylib.GenImageColor(side, side, Color.Black);
        for (int tile = 0; tile < c_tiles_per_row * c_tiles_per_row; tile++)
        {
            var color = new Color((byte)(tile * 37 % 256), (byte)(tile * 91 % 256), (byte)(tile * 53 % 256), (byte)255);
            Raylib.ImageDrawRectangle(ref image, tile % c_tiles_per_row * c_tile + 1, tile / c_tiles_per_row * c_tile + 1, c_tile - 2, c_tile - 2, color);
        }

        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture;
    }
}
