using Game.Art;

namespace IconMaker;

/// <summary>
/// Paints the game's icon with the game's own painter and writes the files the release needs into a
/// folder (assets/icon by default): PNGs from 16 to 1024 pixels, a Windows .ico and a macOS .icns.
/// </summary>
public static class Program
{
    private static readonly int[] s_png_sides = [16, 32, 48, 64, 128, 256, 512, 1024];
    private static readonly int[] s_ico_sides = [16, 24, 32, 48, 64, 128, 256];

    public static int Main(string[] _args)
    {
        if (_args.Length > 1)
        {
            Console.Error.WriteLine("usage: IconMaker [FOLDER]");
            return 2;
        }

        string folder = Path.GetFullPath(_args.Length == 1 ? _args[0] : Path.Combine("assets", "icon"));
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (int side in s_png_sides.Union(s_ico_sides))
        {
            pngs[side] = PngEncoder.Encode(side, side, GameIcon.Paint(side).ToRgba());
        }

        foreach (int side in s_png_sides)
        {
            File.WriteAllBytes(Path.Combine(folder, $"boundless-mines-{side}.png"), pngs[side]);
        }

        File.WriteAllBytes(Path.Combine(folder, "boundless-mines.ico"), IcoWriter.Write([.. s_ico_sides.Select(side => (side, pngs[side]))]));
        File.WriteAllBytes(Path.Combine(folder, "boundless-mines.icns"), IcnsWriter.Write(pngs));
        Console.WriteLine($"icons written to {folder}");
        return 0;
    }
}
