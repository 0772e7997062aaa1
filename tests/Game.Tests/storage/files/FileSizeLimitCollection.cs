using System.Diagnostics.CodeAnalysis;

namespace Game.Tests.Storage.Files;

/// <summary>Tests that cap the process's file sizes run alone, so no other test's files meet the cap.</summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "A test collection is named as one.")]
[CollectionDefinition(nameof(FileSizeLimitCollection), DisableParallelization = true)]
public sealed class FileSizeLimitCollection
{
}
