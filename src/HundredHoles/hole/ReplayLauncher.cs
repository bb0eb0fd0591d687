using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>Plays a replay given on the command line: in the first frame of the menu, after its start-up has set up a fresh store.</summary>
public sealed class ReplayLauncher(Replay replay, string title) : Behaviour
{
    private bool _done;

    protected override void OnUpdate()
    {
        if (_done) return;
        _done = true;
        RoundTape.Watch(Engine, replay, title, ReplaySource.CommandLine);
    }
}
