using HundredHoles.Hole;

namespace HundredHoles.Menus;

// The first-run set-up and unlock-all: every lock key and the whole par table at once.
public partial class Menu
{
    /// <summary>
    /// First-run set-up: locks levels 2 to 100 and environments 2 to 5 and writes the par of every hole, then marks
    /// the store with "lock" = 1. Only writes; 204 keys.
    /// </summary>
    public virtual void Locking()
    {
        WriteLocks(1);
        WritePars();
        Prefs.SetInt(PrefKeys.Lock, 1);
    }

    /// <summary>Opens every level and environment and writes the pars again; best scores and "lock" stay. 203 keys.</summary>
    public virtual void UnLock()
    {
        WriteLocks(0);
        WritePars();
    }

    private void WriteLocks(int value)
    {
        for (var n = 2; n <= PrefKeys.Holes; n++) Prefs.SetInt(PrefKeys.LockHole(n), value);
        for (var e = 2; e <= 5; e++) Prefs.SetInt(PrefKeys.LockEnv(e), value);
    }

    private void WritePars()
    {
        for (var n = 1; n <= PrefKeys.Holes; n++) Prefs.SetInt(PrefKeys.Par(n), ParTable.OfHole(n));
    }
}
