namespace HundredHoles.Menus;

/// <summary>The scene of each environment, 1 to 5.</summary>
public static class EnvironmentScenes
{
    private static readonly string[] Names = ["Grass", "Road", "Beach", "Snow", "CartoonEnv"];

    /// <summary>The scene of environment <paramref name="env"/>, or null outside 1 to 5.</summary>
    public static string? ForEnvironment(int env) => env is >= 1 and <= 5 ? Names[env - 1] : null;
}
