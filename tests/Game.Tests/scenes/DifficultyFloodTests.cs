using Game.Board;
using Game.Play;
using Game.Scenes;
using Game.Storage.Profile;
using Game.Tests.Board;
namespace Game.Tests.Scenes;

/// <summary>
/// The shipped difficulties must keep floods finite: with too few mine draws per chunk the cells with no
/// mine around them connect without end and one opening never returns.
/// </summary>
public class DifficultyFloodTests
{
    /// <summary>Far below the ring of 1000 chunks, so a finite flood never has its own chunks let go.</summary>
    private const long c_max_flood = 20_000;

    /// <summary>The shipped difficulties, then the custom one at its loosest: fewest mines and no walls to stop a flood.</summary>
    public static TheoryData<int> DifficultyIndices() => [0, 1, 2, 3];

    private static readonly CustomDifficulty s_loosest = new(CustomDifficulty.c_min_mines_percent, CustomDifficulty.c_min_walls_percent, CustomDifficulty.c_min_health);

    [Theory]
    [MemberData(nameof(DifficultyIndices))]
    public async Task First_openings_of_many_worlds_end_in_bounded_regions(int _difficulty)
    {
        ClassicSettings settings = SceneData.Difficulties(s_loosest)[_difficulty];
        const int w = SceneData.c_chunk_width;
        const int h = SceneData.c_chunk_height;
        int mines = (int)(settings.m_MinesDensity * w * h);
        int blocked = (int)(settings.m_BlockedDensity * w * h);

        for (int world = 0; world < 40; world++)
        {
            TiledGameField board = Boards.Seeded(1 + (world * 7919), w, h, mines, blocked);
            board.SetRange(-4, -4, 8, 8);
            board.ClearArea(0, 0, 1);

            // A flood that never ends would hang the run; the watchdog turns it into a failure.
            await Task.Run(() => board.OpenTile(0, 0)).WaitAsync(TimeSpan.FromSeconds(30));

            Assert.InRange(board.Opened, 1, c_max_flood);
        }
    }
}
