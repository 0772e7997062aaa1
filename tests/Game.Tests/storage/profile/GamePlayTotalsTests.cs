/*
 * Tests that GamePlayTotals sums counts per id in memory, writes them as JSON on Save and survives
 * damaged files. Results are read through a second instance, which can know only what reached the
 * file.
 */
using Game.Storage.Profile;

namespace Game.Tests.Storage.Profile;

public sealed class GamePlayTotalsTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    private string Path => m_folder.File(GamePlayTotals.s_file_play_totals);

    public void Dispose() => m_folder.Dispose();

    [Fact]
    public void Counts_gather_in_memory_and_reach_the_file_at_a_save()
    {
        var totals = new GamePlayTotals(m_folder.Path);
        totals.Add(3, new PlayTotals(1, 20, 1, 0));
        // Adds field by field to the first entry: 20 + 5 gives 25 cells, 0 + 61 gives 61 seconds.
        totals.Add(3, new PlayTotals(0, 5, 0, 61));
        Assert.False(File.Exists(Path));

        totals.Save();

        Assert.Equal(new PlayTotals(1, 25, 1, 61), new GamePlayTotals(m_folder.Path).Get(3));
        Assert.Equal("{\n  \"3\": {\n    \"games\": 1,\n    \"cellsOpened\": 25,\n    \"minesHit\": 1,\n    \"seconds\": 61\n  }\n}", File.ReadAllText(Path));
    }

    /// <summary>
    /// Valid JSON counts as damaged too when a key is not a number, a count is negative or
    /// fractional, or an object is missing.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"easy\": {\"games\": 1}}")]
    [InlineData("{\"0\": {\"games\": -1}}")]
    [InlineData("{\"0\": {\"games\": 1.5}}")]
    [InlineData("{\"0\": 3}")]
    [InlineData("[]")]
    public void A_damaged_file_is_kept_aside_and_the_totals_start_at_zero(string _content)
    {
        File.WriteAllText(Path, _content);

        var totals = new GamePlayTotals(m_folder.Path);

        Assert.True(totals.Get(0).IsEmpty);
        Assert.Equal(_content, File.ReadAllText(Path + ".damaged"));
        totals.Add(0, new PlayTotals(1, 0, 0, 0));
        // Saving must still work after damage, now that the old content lies in the copy.
        totals.Save();
        Assert.Equal(1, new GamePlayTotals(m_folder.Path).Get(0).Games);
    }

    [Fact]
    public void Unknown_fields_are_skipped_and_missing_counts_read_as_zero()
    {
        // Unlike a wrong value, an unknown or missing field does not make the file damaged.
        File.WriteAllText(Path, "{\"1\": {\"games\": 2, \"later\": [1, 2]}, \"2\": {}}");

        var totals = new GamePlayTotals(m_folder.Path);

        Assert.Equal((new PlayTotals(2, 0, 0, 0), true), (totals.Get(1), totals.Get(2).IsEmpty));
    }
}
