namespace HundredHoles.Tests.Support;

/// <summary>
/// The tests that change the process's search path for programs or its working directory. Every test that starts
/// a program (the game, Xvfb, a shell) depends on both, so these run on their own, after all the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
