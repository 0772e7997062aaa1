namespace Game.Storage.World;

/// <summary>Whether a world keeps anything on disk, asked without opening its store (the menus ask it of worlds not in play).</summary>
public static class WorldPresence
{
    /// <summary>True when the world's index in <paramref name="_folder"/> numbers at least one block of cells.</summary>
    public static bool HasStoredCells(string _folder, string _world_name)
    {
        string indices = _folder + Serealization.s_prefix_file_indices + _world_name + Serealization.s_postfix_file_indices;
        if (!System.IO.File.Exists(indices))
        {
            return false;
        }

        string data = _folder + Serealization.s_prefix_file_data + _world_name + Serealization.s_postfix_file_data;
        return new StoredWorldReader(indices, data).ReadBlocks().Count > 0;
    }
}
