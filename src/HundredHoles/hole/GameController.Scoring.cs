using System.Collections;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

public partial class GameController
{
    /// <summary>Opens and starts the next level, or after level 20 the next environment.</summary>
    public void unlock_next()
    {
        var l = Prefs.GetInt(PrefKeys.CurStage);
        if (l is >= 1 and <= 19)
        {
            Prefs.SetInt(PrefKeys.CurStage, l + 1);
            if (ENV is >= 1 and <= 5)
            {
                Prefs.SetInt(PrefKeys.LockHole(PrefKeys.HoleNumber(ENV, l + 1)), 0);
                Engine.Scenes.Load(SceneNames.Environments[ENV - 1]);
            }
        }
        else if (l == 20)
        {
            Log.Write("20th level!");
            if (ENV is >= 1 and <= 4)
            {
                Prefs.SetInt(PrefKeys.LockEnv(ENV + 1), 0);
                Prefs.SetInt(PrefKeys.LockHole(PrefKeys.HoleNumber(ENV + 1, 1)), 0);
                Prefs.SetInt(PrefKeys.Env, ENV + 1);
                Prefs.SetInt(PrefKeys.CurStage, 1);
                if (ENV == 1) Log.Write("Yes!");
            }
        }
    }

    /// <summary>Stars for holing out in <paramref name="turn"/> strokes on par <paramref name="par"/>; 0 beyond the limit.</summary>
    public static int StarsFor(int turn, int par) =>
        turn <= par ? 3 : turn == par + 1 ? 2 : turn == par + 2 ? 1 : 0;

    /// <summary>
    /// The stars environment <paramref name="env"/>'s twenty holes have earned by their best scores (0 for a hole
    /// never holed out), out of 60.
    /// </summary>
    public int EnvironmentStars(int env)
    {
        var total = 0;
        for (var level = 1; level <= PrefKeys.LevelsPerEnvironment; level++)
        {
            var hole = PrefKeys.HoleNumber(env, level);
            if (hole == 0) return 0;
            var best = Prefs.GetInt(PrefKeys.Best(hole));
            if (best > 0) total += StarsFor(best, Prefs.GetInt(PrefKeys.Par(hole)));
        }
        return total;
    }

    /// <summary>The big stars that sum up <paramref name="earned"/> stars of twenty holes: their average, rounded.</summary>
    public static int StarsShown(int earned) =>
        Math.Clamp((int)Math.Round(earned / (double)PrefKeys.LevelsPerEnvironment, MidpointRounding.AwayFromZero), 0, 3);

    /// <summary>Reveals <paramref name="num"/> stars one by one, half a second apart.</summary>
    public IEnumerator makeStars(int num)
    {
        if (num is < 1 or > 3) yield break;
        st1 = true;
        if (num == 1) yield break;
        yield return new Wait(0.5f);
        st2 = true;
        if (num == 2) yield break;
        yield return new Wait(0.5f);
        st3 = true;
    }

    /// <summary>Records the strokes of the hole just played when they beat the stored best (ties leave it).</summary>
    public void setBest()
    {
        var n = counter;
        if (n is < 1 or > 100) return;
        var s = Prefs.GetInt(PrefKeys.Best(n));
        if (Ball.turn < s || s == 0) Prefs.SetInt(PrefKeys.Best(n), Ball.turn);
    }
}
