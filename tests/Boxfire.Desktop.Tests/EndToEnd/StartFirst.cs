using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("Boxfire.Desktop.Tests.EndToEnd.StartFirstOrderer", "Boxfire.Desktop.Tests")]

namespace Boxfire.Desktop.Tests.EndToEnd;

/// <summary>Marks a collection definition whose tests take far the longest: it is started before all the others.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class StartFirstAttribute : Attribute;

/// <summary>
/// The collections run side by side, a few at a time, started in this order: those marked
/// <see cref="StartFirstAttribute"/> first (the native release takes a minute to build), so the short ones fill in
/// beside them rather than the longest one beginning last. The others keep the runner's own order.
/// </summary>
public sealed class StartFirstOrderer : ITestCollectionOrderer
{
    private readonly DefaultTestCollectionOrderer others = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        others.OrderTestCollections(testCollections).OrderBy(c => c.CollectionDefinition?.GetCustomAttributes(typeof(StartFirstAttribute)).Any() == true ? 0 : 1);
}
