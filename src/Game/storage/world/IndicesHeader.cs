namespace Game.Storage.World;

/// <summary>The 32-byte header of a world's index file while it is read.</summary>
public class IndicesHeader
{
    public int version = -1;
    public int tile_width = -1;
    public int tile_height = -1;
    public int indices_claster = -1;
    public long indices_saved_size = -1;
    public long indices_offset = -2;
}
