[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Faceloom.Tests.Support;

/// <summary>The app keeps its state in static fields, so its tests run one at a time, sharing one content server.</summary>
[CollectionDefinition(Name)]
public sealed class AppTests : ICollectionFixture<SampleServerFixture>
{
    public const string Name = "App";
}
