namespace Engine.Drawing;

/// <summary>Every picture made in this process, by id. Backends read it to upload new pictures.</summary>
public static class PictureRegistry
{
    private static readonly object s_lock = new();
    private static Picture[] s_pictures = new Picture[64];
    private static int s_count;

    /// <summary>Number of pictures made so far; ids run from 0 to Count − 1.</summary>
    public static int Count => Volatile.Read(ref s_count);

    public static Picture Get(int _id) => s_pictures[_id];

    internal static int Register(Picture _picture)
    {
        lock (s_lock)
        {
            if (s_count == s_pictures.Length)
            {
                Array.Resize(ref s_pictures, s_pictures.Length * 2);
            }

            int id = s_count;
            s_pictures[id] = _picture;
            Volatile.Write(ref s_count, id + 1);
            return id;
        }
    }
}
