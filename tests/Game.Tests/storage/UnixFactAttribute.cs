using Game.Tests.Storage.Files;
namespace Game.Tests.Storage;

/// <summary>A test that needs a Unix process limit; skipped with the reason elsewhere.</summary>
public sealed class UnixFactAttribute : FactAttribute
{
    public UnixFactAttribute()
    {
        if (!FileSizeLimit.IsSupported)
        {
            Skip = "needs the file size limit of Linux or macOS";
        }
    }
}
