namespace HundredHoles.Art;

public sealed partial class Canvas
{
    // A float buffer is large enough to go to the runtime's large object heap from about this many floats.
    private const int LargeBuffer = 85_000 / sizeof(float);
    private const int MaxSpare = 8;

    // The drawing buffers of finished pictures, held weakly. A new canvas takes the smallest that fits rather than
    // a fresh one: drawing the menu pages one after another then reuses a buffer, where before each page left its
    // own behind (16 MB for a full-screen picture) for the runtime's rare full collections, tens of megabytes at
    // start-up. The runtime still frees them whenever it collects.
    private static readonly Lock SpareGate = new();
    private static readonly List<WeakReference<float[]>> Spare = new();

    private static float[] Rent(int length)
    {
        if (length < LargeBuffer) return new float[length];
        lock (SpareGate)
        {
            var best = -1;
            float[]? found = null;
            for (var i = Spare.Count - 1; i >= 0; i--)
            {
                if (!Spare[i].TryGetTarget(out var b))
                {
                    Spare.RemoveAt(i);
                    if (best > i) best--;
                    continue;
                }
                if (b.Length < length || (found is not null && b.Length >= found.Length)) continue;
                found = b;
                best = i;
            }
            if (found is not null)
            {
                Spare.RemoveAt(best);
                Array.Clear(found, 0, length);
                return found;
            }
        }
        return new float[length];
    }

    private static void GiveBack(float[] buffer)
    {
        if (buffer.Length < LargeBuffer) return;
        lock (SpareGate)
        {
            if (Spare.Count >= MaxSpare) Spare.RemoveAt(0);
            Spare.Add(new WeakReference<float[]>(buffer));
        }
    }
}
