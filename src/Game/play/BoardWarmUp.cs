using System.Numerics;
using Engine.Scenes;
using Game.Board;
using Game.Scenes;
using Game.Storage.World;

namespace Game.Play;

/// <summary>
/// Plays a small game on a board of its own, with a world store in a temporary folder, on a thread of its
/// own while the game starts. The runtime then has the board's rules and the store's reading and writing
/// compiled before the player's first click, which would otherwise stall that frame while they compile.
/// The board has no tile views and shares nothing with the scenes; it runs once per process.
/// </summary>
public sealed class BoardWarmUp : IFieldOwner
{
    private static int s_started;
    private readonly Serealization m_store;

    private BoardWarmUp(Serealization _store)
    {
        m_store = _store;
    }

    /// <summary>Starts the warm-up unless it has run in this process; the returned task ends with it.</summary>
    public static Task Start() => Interlocked.Exchange(ref s_started, 1) == 0 ? Task.Run(Run) : Task.CompletedTask;

    public Serealization? GetSerializer() => m_store;

    public Vector3 GetTileSize() => new(1, 1, 0);

    public SceneObject InstantiateTile(Vector3 _position, Quaternion _rotation) =>
        throw new InvalidOperationException("The warm-up board shows no tile views.");

    public void DestroyTile(SceneObject _tile)
    {
    }

    private static void Run()
    {
        string folder = Directory.CreateTempSubdirectory("boundless-mines-warm-up-").FullName;
        try
        {
            using (var store = new Serealization(folder, "warm-up", SceneData.c_block_width, SceneData.c_block_height))
            {
                Play(store);
            }

            using var reopened = new Serealization(folder, "warm-up", SceneData.c_block_width, SceneData.c_block_height);
            var board = new TiledGameField(new BoardWarmUp(reopened));
            board.SetTile(SceneData.c_chunk_width, SceneData.c_chunk_height, 10, 2);
            board.SetRange(-2, -2, 4, 4);
            board.IsOpened(0, 0);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Only a warm-up: a folder that cannot be written leaves the compiling to the first click.
        }
        finally
        {
            try
            {
                Directory.Delete(folder, true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                // The system's temporary folder is cleaned anyway.
            }
        }
    }

    private static void Play(Serealization _store)
    {
        var board = new TiledGameField(new BoardWarmUp(_store));
        board.SetTile(SceneData.c_chunk_width, SceneData.c_chunk_height, 10, 2);
        board.SetRange(-2, -2, 4, 4);
        board.ClearArea(0, 0, 1);
        board.OpenTile(0, 0);
        for (int x = -12; x < 12; x++)
        {
            board.MarkTile(x, 9, true);
            board.OpenAround(x, 1);
            board.OpenTile(x, -9);
        }

        _store.SavePlayer(1, 2, 10f);
        _store.SavePlayerStatistics(board.Health, board.Opened, board.Disarmed, board.Missed, 1);
        _store.SaveStorage();
    }
}
