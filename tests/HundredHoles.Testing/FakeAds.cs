using HundredHoles.Platform;

namespace HundredHoles.Testing;

/// <summary>Stands in for the ad controller on the object "ads": records every ad command it receives.</summary>
public sealed class FakeAds : Behaviour
{
    public List<int> Commands { get; } = new();

    [MessageReceiver]
    private void AdsCallReceive(int command) => Commands.Add(command);
}
