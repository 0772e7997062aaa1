using System.Diagnostics.CodeAnalysis;

namespace BoundlessMines.Tests;

/// <summary>
/// Tests that open windows on the shared X display: they run one at a time, never beside other tests, so no
/// test finds another's window by its title or moves the pointer under another's clicks; and the display is
/// kept from resetting between them.
/// </summary>
[SuppressMessage("Naming", "CA1711:Identifiers should not have incorrect suffix", Justification = "A test collection is named as one.")]
[CollectionDefinition(c_name, DisableParallelization = true)]
public sealed class XDisplayCollection : ICollectionFixture<XServerKeepAlive>
{
    public const string c_name = "X display";
}
