using FileUtils;

namespace Game.Storage.World;

/// <summary>Where one world's files are: the file layer, the world's name and the full paths of its three files.</summary>
public sealed record WorldPaths(FileSystem Files, string Name, string Indices, string Data, string Player);
