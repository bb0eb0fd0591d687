using System.Reflection;
using System.Reflection.Emit;
using HundredHoles.Hole;
using HundredHoles.Scenes;

namespace HundredHoles.Tests.Support;

/// <summary>
/// The suite's own layout. A test class that plays holes in the test process must run one test at a time with
/// the others that do (the hole's behaviours share static fields): this reads the test assembly's code, follows
/// every call from each class's tests, constructor, disposal and class fixtures, and names the classes that reach
/// the hole's behaviours or what plays them without being in <see cref="ProcessWideState"/>. A body handed to a
/// child process by name (<see cref="ChildRuns"/>) is not called from the test, so it does not count.
/// </summary>
public sealed class SuiteLayoutTests
{
    // What plays a hole in this process: making one of these, or reading or setting the hole's shared fields.
    private static readonly Type[] HolePlayers = [typeof(HoleSession), typeof(HolePlayer), typeof(HoleScenesGame), typeof(CasualPlayer), typeof(HundredHolesGame)];
    private static readonly Type[] HoleBehaviours = [typeof(GameController), typeof(Ball), typeof(SmoothFollow)];

    [Fact]
    public void Every_test_class_that_plays_holes_in_the_test_process_is_in_the_process_wide_state_collection()
    {
        var code = new Code([typeof(SuiteLayoutTests).Assembly, typeof(HoleSession).Assembly]);
        var astray = new List<string>();
        foreach (var type in typeof(SuiteLayoutTests).Assembly.GetTypes().Where(IsTestClass))
        {
            if (CollectionOf(type) == ProcessWideState.Name) continue;
            if (code.PathToAHole(Entries(type, TestMethods(type))) is { } path)
                astray.Add($"{type.FullName} ({CollectionOf(type) ?? "a collection of its own"}) plays holes: {string.Join(" -> ", path)}");
        }
        Assert.True(astray.Count == 0,
            "These test classes play holes in the test process but run beside the tests that do: put them in " +
            $"[Collection(ProcessWideState.Name)], or play the holes in a child process (ChildRuns).\n{string.Join("\n", astray)}");
    }

    [Fact]
    public void The_check_finds_a_hole_played_through_a_helper_a_lambda_and_a_class_fixture_but_not_one_run_in_a_child()
    {
        var code = new Code([typeof(SuiteLayoutTests).Assembly, typeof(HoleSession).Assembly]);
        List<string>? Path(Type specimen) => code.PathToAHole(Entries(specimen, specimen.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)));
        Assert.Equal("HoleSession..ctor", Path(typeof(Specimens.ThroughAHelper))?[^1]);
        Assert.Equal("HolePlayer..ctor", Path(typeof(Specimens.InALambda))?[^1]);
        Assert.Equal("HoleSession..ctor", Path(typeof(Specimens.WithAFixture))?[^1]);
        Assert.Equal("GameController.PAR", Path(typeof(Specimens.ReadingTheHolesFields))?[^1]);
        Assert.Null(Path(typeof(Specimens.InAChild)));
        Assert.Null(Path(typeof(Specimens.PlayingNone)));
    }

    private static bool IsTestClass(Type t) =>
        t is { IsClass: true, IsAbstract: false } && !t.IsNested && TestMethods(t).Any();

    private static IEnumerable<MethodInfo> TestMethods(Type t) =>
        t.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static)
            .Where(m => m.GetCustomAttributes<FactAttribute>(inherit: true).Any());

    private static string? CollectionOf(Type t) =>
        t.GetCustomAttributesData().FirstOrDefault(a => a.AttributeType == typeof(CollectionAttribute))?.ConstructorArguments[0].Value as string;

    // Where a class's code starts running: its tests, its constructors and disposal, and its class fixtures'.
    private static IEnumerable<MethodBase> Entries(Type t, IEnumerable<MethodInfo> tests)
    {
        IEnumerable<MethodBase> Own(Type type) =>
            type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance).Cast<MethodBase>()
                .Concat(type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance).Where(m => m.Name is "Dispose" or "DisposeAsync"));
        var fixtures = t.GetInterfaces()
            .Where(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IClassFixture<>))
            .Select(i => i.GetGenericArguments()[0]);
        return tests.Cast<MethodBase>().Concat(Own(t)).Concat(fixtures.SelectMany(Own));
    }

    /// <summary>The calls between the methods of some assemblies, read from their IL.</summary>
    private sealed class Code(Assembly[] assemblies)
    {
        private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (OpCode)f.GetValue(null)!)
            .ToDictionary(o => o.Value);

        private readonly Dictionary<MethodBase, List<MemberInfo>> _uses = new();

        /// <summary>A chain of calls from <paramref name="entries"/> to something that plays a hole; null when there is none.</summary>
        public List<string>? PathToAHole(IEnumerable<MethodBase> entries)
        {
            var from = new Dictionary<MethodBase, MethodBase?>();
            var queue = new Queue<MethodBase>();
            foreach (var e in entries)
                if (from.TryAdd(e, null)) queue.Enqueue(e);
            while (queue.TryDequeue(out var method))
            {
                foreach (var used in Uses(method))
                {
                    if (PlaysAHole(used)) return Chain(from, method, used);
                    if (used is not MethodBase callee || !assemblies.Contains(callee.Module.Assembly)) continue;
                    if (from.TryAdd(callee, method)) queue.Enqueue(callee);
                    // An object made here may be called back through what it overrides or implements (a game's
                    // Configure, by the host that is handed it): all its methods count as called.
                    if (callee is ConstructorInfo { DeclaringType: { } made })
                        foreach (var m in made.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.DeclaredOnly))
                            if (from.TryAdd(m, callee)) queue.Enqueue(m);
                }
            }
            return null;
        }

        private static List<string> Chain(Dictionary<MethodBase, MethodBase?> from, MethodBase last, MemberInfo target)
        {
            var chain = new List<string> { Name(target) };
            for (MethodBase? m = last; m is not null; m = from[m]) chain.Insert(0, Name(m));
            return chain;
        }

        private static string Name(MemberInfo m) => $"{m.DeclaringType?.Name}.{m.Name}";

        private static bool PlaysAHole(MemberInfo m) => m switch
        {
            ConstructorInfo c => HolePlayers.Contains(c.DeclaringType) || HoleBehaviours.Contains(c.DeclaringType),
            MethodInfo { DeclaringType: { } t } => t == typeof(HoleSession) || t == typeof(HolePlayer) || t == typeof(HoleScenes),
            FieldInfo { IsStatic: true, DeclaringType: { } t } => HoleBehaviours.Contains(t),
            _ => false,
        };

        // The methods, constructors and fields a method's IL names (calls, objects made, delegates, fields read or set).
        private List<MemberInfo> Uses(MethodBase method)
        {
            if (_uses.TryGetValue(method, out var known)) return known;
            var found = new List<MemberInfo>();
            _uses[method] = found;
            byte[]? il;
            try { il = method.GetMethodBody()?.GetILAsByteArray(); }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException) { il = null; }
            if (il is null) return found;

            var typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
            var methodArgs = method is MethodInfo { IsGenericMethod: true } gm ? gm.GetGenericArguments() : null;
            for (var at = 0; at < il.Length;)
            {
                var value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
                at += il[at] == 0xFE ? 2 : 1;
                var op = OpCodesByValue[value];
                if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineTok)
                {
                    try
                    {
                        if (method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs) is { } member) found.Add(member);
                    }
                    catch (Exception e) when (e is ArgumentException or BadImageFormatException or MissingMemberException) { }
                }
                at += op.OperandType switch
                {
                    OperandType.InlineNone => 0,
                    OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                    OperandType.InlineVar => 2,
                    OperandType.InlineI8 or OperandType.InlineR => 8,
                    OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
                    _ => 4,
                };
            }
            return found;
        }
    }

    // Small classes shaped as test classes, for the check to read (never run: their public methods stand for tests).
    private static class Specimens
    {
        private static void Open(int env) => new HoleSession().Play(env, 1).Dispose();

        public sealed class ThroughAHelper
        {
            public void Plays() => Open(1);
        }

        public sealed class InALambda
        {
            public void Plays() => new[] { 1, 2 }.ToList().ForEach(n => { using var p = new HolePlayer(n); });
        }

        public sealed class WithAFixture(WithAFixture.Fixture fixture) : IClassFixture<WithAFixture.Fixture>
        {
            public sealed class Fixture { public HoleSession Session { get; } = new(); }
            public void Reads() => Assert.NotNull(fixture);
        }

        public sealed class ReadingTheHolesFields
        {
            public void Reads() => Assert.Equal(0, GameController.PAR);
        }

        public sealed class InAChild
        {
            public Task Plays() => ChildRuns.Shared.Start(typeof(InAChild), nameof(Body)).CheckAsync();
            private static void Body() => Open(1);
        }

        public sealed class PlayingNone
        {
            public void Adds() => Assert.Equal(4, 2 + 2);
        }
    }
}
