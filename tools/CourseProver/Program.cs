namespace HundredHoles.CourseProver;

/// <summary>Proves that every hole asked for can be holed within par, in the real game, and keeps the solutions.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = ProverOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(ProverOptions.Usage);
            return 2;
        }
        if (options.Serve) return Worker.Serve(options);
        if (options.WorkerHole is { } hole)
            return options.TraceShots is { } shots ? Trace.Run(hole, shots) : Worker.Run(hole, options);
        return Coordinator.Run(options);
    }
}
