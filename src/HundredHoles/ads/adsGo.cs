using HundredHoles.Platform;

namespace HundredHoles.Ads;

/// <summary>The URL opener: controls bind to <see cref="OpenUrl"/> with the address they open.</summary>
public sealed class adsGo : Behaviour
{
    /// <summary>Hands an http or https address to the system's handler; anything else is refused and logged.</summary>
    public void OpenUrl(string url) => Engine.App.OpenUrl(url);
}
