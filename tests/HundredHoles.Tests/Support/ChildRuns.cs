using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Xunit.Abstractions;

namespace HundredHoles.Tests.Support;

/// <summary>
/// Runs test bodies in child processes: this test assembly started as a program (<see cref="Program"/>), a few at
/// a time, each serving one body after another. A body that plays holes keeps the hole's static fields to its own
/// process there, so long ones run side by side instead of one at a time in <see cref="ProcessWideState"/>. A body
/// is a method of a test class (static, or on an instance made with no arguments or with an output helper, and
/// disposed after), with arguments and a result that JSON carries; what it asserts fails the test that asked for it.
/// </summary>
public sealed class ChildRuns
{
    /// <summary>The switch that makes the test assembly a child serving bodies on its standard input.</summary>
    public const string Switch = "--serve-test-bodies";

    // A body that runs this long has hung (the longest takes a few minutes on a loaded machine).
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(20);

    private static readonly Lazy<ChildRuns> Pool = new(() => new ChildRuns(Math.Clamp(Environment.ProcessorCount / 2, 1, 6)));

    /// <summary>The test process's children, half as many as it has cores (at most six).</summary>
    public static ChildRuns Shared => Pool.Value;

    private readonly BlockingCollection<Run> _queue = new();

    private readonly List<Child> _children = [];

    private ChildRuns(int children)
    {
        for (var i = 0; i < children; i++)
            new Thread(Serve) { IsBackground = true, Name = $"child runs {i + 1}" }.Start();
        // A child left with bodies nobody waits for any more ends with the test run.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            lock (_children)
                foreach (var c in _children) c.Dispose();
        };
    }

    /// <summary>Queues <paramref name="method"/> of <paramref name="type"/> with <paramref name="args"/>; the bodies start in the order they are queued.</summary>
    public Run Start(Type type, string method, params object?[] args)
    {
        var run = new Run(new Request(type.FullName!, method, args.Select(a => JsonSerializer.SerializeToElement(a)).ToArray()));
        _queue.Add(run);
        return run;
    }

    /// <summary>One body queued or run in a child: <see cref="CheckAsync"/> waits for it and fails as it failed.</summary>
    public sealed class Run
    {
        private readonly TaskCompletionSource<Reply> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        internal Run(Request request) => Request = request;

        internal Request Request { get; }

        internal void Finish(Reply reply) => _done.TrySetResult(reply);

        /// <summary>
        /// Waits for the body (without holding a test thread) and fails with what failed in the child. Lines it
        /// wrote go to <paramref name="output"/>.
        /// </summary>
        public async Task CheckAsync(ITestOutputHelper? output = null) => await Reply(output).ConfigureAwait(false);

        /// <summary>As <see cref="CheckAsync"/>, for a body that returns a <typeparamref name="T"/>: what it returned.</summary>
        public async Task<T> ResultAsync<T>(ITestOutputHelper? output = null)
        {
            var reply = await Reply(output).ConfigureAwait(false);
            return reply.Value is { } value ? value.Deserialize<T>()! : throw new InvalidOperationException($"{Request} returned nothing.");
        }

        private async Task<Reply> Reply(ITestOutputHelper? output)
        {
            var reply = await _done.Task.ConfigureAwait(false);
            if (output is not null)
                foreach (var line in reply.Output ?? []) output.WriteLine(line);
            if (!reply.Passed) Assert.Fail($"{Request} failed in a child process:\n{reply.Failure}");
            return reply;
        }
    }

    internal sealed record Request(string Type, string Method, JsonElement[] Args)
    {
        public override string ToString() => $"{Type.Split('.')[^1]}.{Method}({string.Join(", ", Args.Select(a => a.GetRawText()))})";
    }

    internal sealed record Reply(bool Passed, string? Failure, string[]? Output, JsonElement? Value = null);

    private const string ReplyMark = "test body ";

    // One child: starts it when there is a body for it, hands it bodies one at a time, and starts a new one when a
    // child dies (the body it was running fails with the end of its error output).
    private void Serve()
    {
        Child? child = null;
        foreach (var run in _queue.GetConsumingEnumerable())
        {
            if (child is null)
            {
                child = new Child();
                lock (_children) _children.Add(child);
            }
            var reply = child.Ask(run.Request, Timeout);
            if (!child.Alive)
            {
                lock (_children) _children.Remove(child);
                child.Dispose();
                child = null;
            }
            run.Finish(reply);
        }
    }

    private static readonly string Dotnet =
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    private sealed class Child : IDisposable
    {
        private readonly Process _process;
        private readonly BlockingCollection<string?> _lines = new();
        private readonly Queue<string> _errors = new();

        public Child()
        {
            // The dotnet that runs the tests, found before any test changes the search path.
            var psi = new ProcessStartInfo(Dotnet)
            {
                UseShellExecute = false,
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            psi.ArgumentList.Add(typeof(ChildRuns).Assembly.Location);
            psi.ArgumentList.Add(Switch);
            _process = new Process { StartInfo = psi };
            _process.OutputDataReceived += (_, e) => _lines.Add(e.Data);
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (_errors)
                {
                    _errors.Enqueue(e.Data);
                    if (_errors.Count > 40) _errors.Dequeue();
                }
            };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public bool Alive => !_process.HasExited;

        public Reply Ask(Request request, TimeSpan timeout)
        {
            try
            {
                _process.StandardInput.WriteLine(JsonSerializer.Serialize(request));
                _process.StandardInput.Flush();
            }
            catch (IOException) { }

            var until = DateTime.UtcNow + timeout;
            while (true)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !_lines.TryTake(out var line, left))
                {
                    Kill();
                    return Failed($"it did not finish within {timeout.TotalMinutes:0} minutes");
                }
                if (line is null)
                {
                    _process.WaitForExit();
                    return Failed($"the child process ended with code {_process.ExitCode}");
                }
                if (line.StartsWith(ReplyMark, StringComparison.Ordinal))
                    return JsonSerializer.Deserialize<Reply>(line[ReplyMark.Length..])!;
            }
        }

        private Reply Failed(string why)
        {
            lock (_errors) return new Reply(false, $"{why}; its last error output:\n{string.Join("\n", _errors)}", null);
        }

        private void Kill()
        {
            try { _process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            _process.WaitForExit();
        }

        public void Dispose()
        {
            try
            {
                if (Alive) Kill();
            }
            catch (InvalidOperationException) { } // already let go of
            _process.Dispose();
        }
    }

    /// <summary>
    /// The child's side: reads one body a line from <paramref name="input"/> until it closes and answers each on
    /// <paramref name="output"/>. Whatever else the body writes to standard output goes to standard error.
    /// </summary>
    internal static int ServeBodies(TextReader input, TextWriter output)
    {
        Console.SetOut(Console.Error);
        string? line;
        while ((line = input.ReadLine()) is not null)
        {
            var reply = Perform(JsonSerializer.Deserialize<Request>(line)!);
            output.WriteLine(ReplyMark + JsonSerializer.Serialize(reply));
            output.Flush();
        }
        return 0;
    }

    private static Reply Perform(Request request)
    {
        var lines = new OutputLines();
        try
        {
            var type = typeof(ChildRuns).Assembly.GetType(request.Type, throwOnError: true)!;
            var method = type.GetMethod(request.Method, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance)
                ?? throw new MissingMethodException(request.Type, request.Method);
            var parameters = method.GetParameters();
            if (parameters.Length != request.Args.Length)
                throw new ArgumentException($"{request} takes {parameters.Length} argument(s).");
            var args = parameters.Select((p, i) => request.Args[i].Deserialize(p.ParameterType)).ToArray();
            var instance = method.IsStatic ? null : Make(type, lines);
            object? result;
            try { result = method.Invoke(instance, args); }
            finally { (instance as IDisposable)?.Dispose(); }
            var value = method.ReturnType == typeof(void) ? (JsonElement?)null : JsonSerializer.SerializeToElement(result, method.ReturnType);
            return new Reply(true, null, lines.Lines.ToArray(), value);
        }
        catch (Exception e)
        {
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            return new Reply(false, $"{cause.GetType().Name}: {cause.Message}\n{cause.StackTrace}", lines.Lines.ToArray());
        }
    }

    private static object Make(Type type, ITestOutputHelper output) =>
        type.GetConstructor(Type.EmptyTypes) is { } plain ? plain.Invoke(null)
        : type.GetConstructor([typeof(ITestOutputHelper)]) is { } withOutput ? withOutput.Invoke([output])
        : throw new MissingMethodException($"{type.Name} needs a constructor with no arguments or with an output helper to run in a child.");

    private sealed class OutputLines : ITestOutputHelper
    {
        public List<string> Lines { get; } = [];
        public void WriteLine(string message) => Lines.Add(message);
        public void WriteLine(string format, params object[] args) => Lines.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args));
    }
}

/// <summary>
/// The bodies of one test class's theory, all queued in <see cref="ChildRuns.Shared"/> when its first case asks
/// for its own (that one first), so that they run side by side while the cases, one at a time, each wait for
/// theirs. Bodies still queued when the test run ends (its other cases were filtered out) end with it.
/// </summary>
public abstract class ChildBatch(Type type, string method, IEnumerable<object?[]> cases)
{
    private readonly Lazy<List<object?[]>> _cases = new(() => cases.ToList());
    private readonly Dictionary<string, ChildRuns.Run> _runs = new(StringComparer.Ordinal);

    /// <summary>The run of the case with <paramref name="args"/>.</summary>
    public ChildRuns.Run Of(params object?[] args)
    {
        lock (_runs)
        {
            if (_runs.Count == 0)
                foreach (var c in _cases.Value.OrderBy(c => Key(c) == Key(args) ? 0 : 1))
                    _runs[Key(c)] = ChildRuns.Shared.Start(type, method, c);
            return _runs.TryGetValue(Key(args), out var run) ? run : throw new ArgumentException($"No such case ({Key(args)}).");
        }
    }

    private static string Key(object?[] args) => string.Join(", ", args.Select(a => JsonSerializer.Serialize(a)));
}
