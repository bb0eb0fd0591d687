using BenchmarkDotNet.Running;
using HundredHoles.Benchmarks;

// "bench" measures whole strokes and whole processes and prints the figures as a Markdown table;
// "bare-window" is the plain Raylib window the windowed figures are compared with;
// "trajectories" prints a fingerprint of every kept course solution's play (to compare two builds);
// anything else goes to BenchmarkDotNet (for example: --filter '*PhysicsStep*').
return args.FirstOrDefault() switch
{
    "bench" => BenchCommand.Run(args[1..]),
    "bare-window" => BareWindow.Run(args[1..]),
    "trajectories" => Trajectories.Run(args[1..]),
    _ => RunBenchmarkDotNet(args),
};

static int RunBenchmarkDotNet(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(PhysicsStepBenchmarks).Assembly).Run(args);
    return 0;
}
