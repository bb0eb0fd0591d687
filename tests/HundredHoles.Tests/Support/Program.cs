namespace HundredHoles.Tests.Support;

/// <summary>
/// The test assembly started as a program: a child that runs test bodies for <see cref="ChildRuns"/>. The test
/// runner never calls this; it loads the assembly and runs the tests itself.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [ChildRuns.Switch]) return ChildRuns.ServeBodies(Console.In, Console.Out);
        Console.Error.WriteLine($"usage: dotnet HundredHoles.Tests.dll {ChildRuns.Switch} (run the tests with dotnet test)");
        return 2;
    }
}
