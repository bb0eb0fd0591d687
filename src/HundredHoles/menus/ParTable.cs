namespace HundredHoles.Menus;

/// <summary>
/// Par of each of the hundred holes, as the first-run set-up and unlock-all write it into "par1" .. "par100".
/// Hole N = (environment - 1) * 20 + level.
/// </summary>
public static class ParTable
{
    public const int Holes = 100;

    private static readonly int[] Pars =
    [
        // Grass
        2, 2, 2, 5, 3, 4, 6, 5, 4, 3, 8, 6, 8, 6, 5, 5, 6, 2, 2, 3,
        // Road
        1, 2, 4, 2, 4, 6, 5, 2, 2, 4, 3, 4, 5, 4, 3, 5, 4, 6, 4, 5,
        // Beach
        2, 1, 2, 4, 2, 3, 4, 3, 4, 6, 5, 4, 4, 1, 4, 4, 5, 4, 5, 4,
        // Snow
        3, 3, 5, 6, 2, 4, 6, 5, 4, 5, 7, 4, 5, 1, 9, 7, 3, 5, 3, 8,
        // CartoonEnv
        5, 1, 2, 1, 1, 3, 2, 1, 2, 2, 1, 3, 3, 2, 1, 2, 2, 2, 2, 2,
    ];

    /// <summary>Par of hole <paramref name="hole"/>, 1 to 100.</summary>
    public static int OfHole(int hole)
    {
        if (hole is < 1 or > Holes) throw new ArgumentOutOfRangeException(nameof(hole), hole, "Holes are numbered 1 to 100.");
        return Pars[hole - 1];
    }
}
