namespace Game.Storage;

/// <summary>A short reason for a failed write, as the player reads it: a full disk, a read-only or forbidden folder, or the error's own words.</summary>
public static class SaveFailureReason
{
    /// <summary>The reason of any error a file write stops with: an I/O error as below, a refused access as no permission.</summary>
    public static string Describe(Exception _error) => _error switch
    {
        IOException io => Describe(io),
        UnauthorizedAccessException => "no permission to write in the data folder",
        _ => _error.Message,
    };

    public static string Describe(IOException _error)
    {
        int code = _error.HResult;
        Exception root = _error.InnerException ?? _error;
        if (code is 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027))
        {
            return "the disk is full";
        }

        if (code == 30)
        {
            return "the data folder is read-only";
        }

        if (root is UnauthorizedAccessException || code == 13)
        {
            return "no permission to write in the data folder";
        }

        if (root is DirectoryNotFoundException)
        {
            return "the data folder cannot be reached";
        }

        return _error.Message;
    }
}
