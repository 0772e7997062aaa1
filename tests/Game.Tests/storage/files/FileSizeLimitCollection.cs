namespace Game.Tests.Storage.Files;

/// <summary>Tests that cap the process's file sizes run alone, so no other test's files meet the cap.</summary>
[CollectionDefinition(nameof(FileSizeLimitCollection), DisableParallelization = true)]
public sealed class FileSizeLimitCollection
{
}
