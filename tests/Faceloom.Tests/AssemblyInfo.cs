// The app keeps its state in static fields: its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Faceloom.Tests;

[CollectionDefinition(Name)]
public sealed class AppTests
{
    public const string Name = "app";
}
