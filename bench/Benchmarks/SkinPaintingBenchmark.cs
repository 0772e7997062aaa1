using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Game.Art;

namespace Benchmarks;

/// <summary>
/// Painting one skin's sixteen cell pictures at 96 pixels per cell on one thread, as start-up does for
/// each of the three skins (start-up paints the pictures side by side).
/// </summary>
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 2, iterationCount: 8)]
[MemoryDiagnoser]
public class SkinPaintingBenchmark
{
    private TilePainter m_painter = null!;

    [Params("Classic", "Dark", "High contrast")]
    public string Skin { get; set; } = "";

    [GlobalSetup]
    public void MakePainter() =>
        m_painter = new TilePainter(SkinPalettes.All.First(palette => palette.Name == Skin), SkinPictures.c_cell_pixels);

    [Benchmark]
    public int PaintSkin()
    {
        int pixels = m_painter.Closed().Width + m_painter.ClosedWithFlag().Width + m_painter.ClosedWithQuestion().Width
            + m_painter.OpenedMine().Width + m_painter.Blocked().Width + m_painter.FlagMark().Width + m_painter.QuestionMark().Width;
        for (int count = 0; count <= 8; count++)
        {
            pixels += m_painter.Opened(count).Width;
        }

        return pixels;
    }
}
