using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("ZimbaFlux.Tests.LongestFirst", "ZimbaFlux.Tests")]

namespace ZimbaFlux.Tests;

/// <summary>
/// Marks a test class (or a collection's definition) that takes far longer than most, tens of seconds of its own:
/// <see cref="LongestFirst"/> starts its collection ahead of the others, so that it never begins late and holds up
/// the end of the run while the other cores idle. <see cref="Longest"/> marks the few that take longest of all (the
/// window's collection, a chain of tests one after another; the bot's checks of every room), which start ahead even
/// of the other long ones.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunningAttribute : Attribute
{
    public bool Longest { get; init; }
}

/// <summary>
/// Orders the collections for the run: the longest first, then the others marked <see cref="LongRunningAttribute"/>,
/// the rest as xunit would (the suite runs as many collections at once as there are cores, each starting when one ends).
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    /// <summary>How xunit names the collection a class has when it is in no other.</summary>
    private const string PER_CLASS = "Test collection for ";

    private readonly DefaultTestCollectionOrderer usual = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        usual.OrderTestCollections(testCollections).OrderBy(Rank);

    private static int Rank(ITestCollection collection) => LongRunningOf(collection) switch
    {
        { Longest: true } => 0,
        not null => 1,
        null => 2,
    };

    private static LongRunningAttribute? LongRunningOf(ITestCollection collection)
    {
        var type = collection.CollectionDefinition?.ToRuntimeType()
                   ?? (collection.DisplayName.StartsWith(PER_CLASS, StringComparison.Ordinal)
                       ? typeof(LongestFirst).Assembly.GetType(collection.DisplayName[PER_CLASS.Length..])
                       : null);
        return type?.GetCustomAttribute<LongRunningAttribute>(inherit: false);
    }
}
