namespace HundredHoles.Hole;

/// <summary>
/// Names of everything the game keeps in the preference store, and the hole numbering they share. The menus,
/// the hole scenes and the ad controller all read and write these keys, so they are spelled once, here.
/// </summary>
public static class PrefKeys
{
    public const string Env = "env";
    public const string CurStage = "curStage";
    public const string Lock = "lock";
    public const string GameInit = "GameInit";
    public const string FirstCall = "FirstCall";
    public const string IsStage = "isStage";
    public const string SoundOff = "soundOff";
    public const string MusicOff = "musicOff";
    public const string Ads = "ads";
    public const string Type = "type";
    public const string Rokra = "rokra";

    /// <summary>Strokes played while the first-hole hint showed (it stops at 2; the settings page sets it back to 0).</summary>
    public const string HintStrokes = "hintStrokes";

    public const int Environments = 5;
    public const int LevelsPerEnvironment = 20;
    public const int Holes = Environments * LevelsPerEnvironment;

    /// <summary>Par of hole <paramref name="hole"/>: "par7".</summary>
    public static string Par(int hole) => "par" + hole.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Best score of hole <paramref name="hole"/>: "best100".</summary>
    public static string Best(int hole) => "best" + hole.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Lock of hole <paramref name="hole"/>: "lock_42" (1 locked, 0 open).</summary>
    public static string LockHole(int hole) => "lock_" + hole.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Lock of environment <paramref name="env"/>: "lock_env3" (1 locked, 0 open).</summary>
    public static string LockEnv(int env) => "lock_env" + env.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Hole number of level 1..20 in environment 1..5; 0 when either is out of range.</summary>
    public static int HoleNumber(int env, int level) =>
        env is >= 1 and <= Environments && level is >= 1 and <= LevelsPerEnvironment
            ? (env - 1) * LevelsPerEnvironment + level
            : 0;

    /// <summary>Environment 1..5 of hole 1..100.</summary>
    public static int EnvironmentOf(int hole) => (hole - 1) / LevelsPerEnvironment + 1;

    /// <summary>Level 1..20 of hole 1..100 within its environment.</summary>
    public static int LevelOf(int hole) => (hole - 1) % LevelsPerEnvironment + 1;
}

/// <summary>The par of every hole, as the first-run set-up and unlock-all write it into "par1".."par100".</summary>
public static class ParTable
{
    private static readonly int[,] Pars =
    {
        { 2, 2, 2, 5, 3, 4, 6, 5, 4, 3, 8, 6, 8, 6, 5, 5, 6, 2, 2, 3 }, // Grass
        { 1, 2, 4, 2, 4, 6, 5, 2, 2, 4, 3, 4, 5, 4, 3, 5, 4, 6, 4, 5 }, // Road
        { 2, 1, 2, 4, 2, 3, 4, 3, 4, 6, 5, 4, 4, 1, 4, 4, 5, 4, 5, 4 }, // Beach
        { 3, 3, 5, 6, 2, 4, 6, 5, 4, 5, 7, 4, 5, 1, 9, 7, 3, 5, 3, 8 }, // Snow
        { 5, 1, 2, 1, 1, 3, 2, 1, 2, 2, 1, 3, 3, 2, 1, 2, 2, 2, 2, 2 }, // CartoonEnv
    };

    /// <summary>Par of level <paramref name="level"/> (1..20) in environment <paramref name="env"/> (1..5).</summary>
    public static int Of(int env, int level)
    {
        if (env is < 1 or > PrefKeys.Environments) throw new ArgumentOutOfRangeException(nameof(env), env, "Environments are 1 to 5.");
        if (level is < 1 or > PrefKeys.LevelsPerEnvironment) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels are 1 to 20.");
        return Pars[env - 1, level - 1];
    }

    /// <summary>Par of hole <paramref name="hole"/> (1..100).</summary>
    public static int OfHole(int hole)
    {
        if (hole is < 1 or > PrefKeys.Holes) throw new ArgumentOutOfRangeException(nameof(hole), hole, "Holes are 1 to 100.");
        return Pars[PrefKeys.EnvironmentOf(hole) - 1, PrefKeys.LevelOf(hole) - 1];
    }
}

/// <summary>The game's scenes by name, and the scene of each environment.</summary>
public static class SceneNames
{
    public const string Menu = "Menu";
    public const string Grass = "Grass";
    public const string Road = "Road";
    public const string Beach = "Beach";
    public const string Snow = "Snow";
    public const string CartoonEnv = "CartoonEnv";

    /// <summary>The five environment scenes, environment 1 first.</summary>
    public static readonly IReadOnlyList<string> Environments = [Grass, Road, Beach, Snow, CartoonEnv];

    /// <summary>Scene of environment 1..5, or null for any other number.</summary>
    public static string? ForEnvironment(int env) =>
        env is >= 1 and <= PrefKeys.Environments ? Environments[env - 1] : null;
}
