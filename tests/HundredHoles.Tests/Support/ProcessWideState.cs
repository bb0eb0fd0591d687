namespace HundredHoles.Tests.Support;

/// <summary>
/// The tests that play holes in this process: the hole's behaviours keep their state in static fields. They share
/// this collection and run one at a time; every other test runs beside them. A test class belongs here when it
/// plays a hole in the test process (a HoleSession, a HolePlayer, the game's own scenes through HundredHolesGame,
/// HoleScenesGame or the menu fixture); one that only starts the game as a child process, or hands its bodies to
/// child processes (<see cref="ChildRuns"/>, for long ones), does not, and one that changes the process's
/// environment belongs in <see cref="ProcessEnvironment"/>. <see cref="SuiteLayoutTests"/> names a class that plays
/// holes here without being in this collection.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProcessWideState : ICollectionFixture<ProcessWideState.Rehearsals>
{
    public const string Name = "Process-wide state";

    /// <summary>
    /// Plays, before the collection's first test, what the tests beside it need played in this process: the
    /// screen walk's rehearsals of kept shots. Whichever comes first makes them; either way no test of the
    /// collection runs meanwhile. It also starts, in a child process, the measuring that the casual player's
    /// tests here need, so that it is done by the time they come.
    /// </summary>
    public sealed class Rehearsals
    {
        public Rehearsals()
        {
            _ = Players.CasualPlayerTests.MeasuredRolls.Value;

            // A rehearsal that fails is the walk's failure to report, not every test's here.
            try { _ = Window.ScreenWalk.KeptShots.Value; }
            catch (Exception e) when (e is not OutOfMemoryException) { }
        }
    }
}
