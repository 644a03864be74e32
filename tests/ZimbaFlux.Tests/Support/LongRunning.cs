using Xunit.Abstractions;
using Xunit.Sdk;

[assembly: TestCollectionOrderer("ZimbaFlux.Tests.LongestFirst", "ZimbaFlux.Tests")]

namespace ZimbaFlux.Tests;

/// <summary>
/// Marks a test class (or a collection's definition) that takes far longer than most, tens of seconds of its own:
/// <see cref="LongestFirst"/> starts its collection ahead of the others, so that it never begins late and holds up
/// the end of the run while the other cores idle.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunningAttribute : Attribute;

/// <summary>
/// Orders the collections for the run: the ones marked <see cref="LongRunningAttribute"/> first, the rest as xunit
/// would (the suite runs as many collections at once as there are cores, each starting when one ends).
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    /// <summary>How xunit names the collection a class has when it is in no other.</summary>
    private const string PER_CLASS = "Test collection for ";

    private readonly DefaultTestCollectionOrderer usual = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        usual.OrderTestCollections(testCollections).OrderBy(c => IsLong(c) ? 0 : 1);

    private static bool IsLong(ITestCollection collection)
    {
        var type = collection.CollectionDefinition?.ToRuntimeType()
                   ?? (collection.DisplayName.StartsWith(PER_CLASS, StringComparison.Ordinal)
                       ? typeof(LongestFirst).Assembly.GetType(collection.DisplayName[PER_CLASS.Length..])
                       : null);
        return type?.IsDefined(typeof(LongRunningAttribute), false) == true;
    }
}
