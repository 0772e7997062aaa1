using Game.Tests.Storage.Files;
namespace Game.Tests.Storage;

/// <summary>A table of cases that needs a Unix process limit; skipped with the reason elsewhere.</summary>
public sealed class UnixTheoryAttribute : TheoryAttribute
{
    public UnixTheoryAttribute()
    {
        if (!FileSizeLimit.IsSupported)
        {
            Skip = "needs the file size limit of Linux or macOS";
        }
    }
}
