namespace FileUtils;

/// <summary>How a file is opened; the numbers are part of the interface and match the platform's.</summary>
public enum FileMode
{
    /// <summary>Create a new file; fails if it exists.</summary>
    CreateNew = 1,

    /// <summary>Create the file, or truncate an existing one.</summary>
    Create = 2,

    /// <summary>Open an existing file, keeping its content; fails if it is missing.</summary>
    Open = 3,

    /// <summary>Open the file if it exists, keeping its content, else create it empty.</summary>
    OpenOrCreate = 4,

    /// <summary>Open an existing file and truncate it; fails if it is missing.</summary>
    Truncate = 5,

    /// <summary>Open or create, positioned at the end, for writing only.</summary>
    Append = 6,
}
