using System.Diagnostics;
using HundredHoles.Art;

namespace HundredHoles.Benchmarks;

/// <summary>
/// What each named picture, style and sound costs to make the first time, on one thread, dearest first, and the
/// managed memory they hold once made.
/// </summary>
internal static class AssetCosts
{
    public static (double TotalMs, List<(string Name, double Ms)> Dearest, double ManagedMb) Measure(int top = 8)
    {
        var before = GC.GetTotalMemory(forceFullCollection: true);
        var costs = new List<(string, double)>();
        void Time(string kind, string name, Action build)
        {
            var t = Stopwatch.GetTimestamp();
            build();
            costs.Add(($"{kind} {name}", Stopwatch.GetElapsedTime(t).TotalMilliseconds));
        }
        // Names are made when first needed: Prepare makes them now (a style with the pictures of its looks).
        foreach (var n in Assets.ClipNames) Time("sound", n, () => Assets.Prepare([], [], [n]));
        foreach (var n in Assets.TextureNames) Time("picture", n, () => Assets.Prepare([n], [], []));
        foreach (var n in Assets.StyleNames) Time("style", n, () => Assets.Prepare([], [n], []));
        var after = GC.GetTotalMemory(forceFullCollection: true);
        return (costs.Sum(c => c.Item2), costs.OrderByDescending(c => c.Item2).Take(top).ToList(), (after - before) / 1e6);
    }
}
