using Xunit.Abstractions;

namespace HundredHoles.Tests.Support;

/// <summary>
/// Starts the collections that take longest first, so the suite is not left waiting on one of them at its end:
/// the screen walk (its windows run for minutes), the collection of process-wide state (its tests run one at a
/// time), and the tests whose bodies run in child processes (<see cref="ChildRuns"/>), longest first, so that
/// the children take the longest bodies first. The others follow in their usual order.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    private static readonly string[] Long =
    [
        nameof(Window.ScreenWalkTests), ProcessWideState.Name, nameof(Faults.SoakTests), nameof(Faults.KilledMidPlayTests), nameof(Courses.KitSurfaceTests),
        nameof(Courses.GrassWalkTests), nameof(Players.PathFieldTests), nameof(Hole.CupWallTests), nameof(Hole.NearPlaneTests), nameof(Courses.ProvenHoleReplayTests),
    ];

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections
            .OrderBy(c => Array.FindIndex(Long, name => c.DisplayName.EndsWith(name, StringComparison.Ordinal)) is var i && i >= 0 ? i : Long.Length)
            .ThenBy(c => c.UniqueID);
}
