namespace Game.Storage.World;

/// <summary>Raised when the index file holds something no saved tree can hold (a cycle, an offset outside the file, an impossible depth).</summary>
public sealed class DamagedIndexException : IOException
{
    public DamagedIndexException(string _message)
        : base(_message)
    {
    }
}
