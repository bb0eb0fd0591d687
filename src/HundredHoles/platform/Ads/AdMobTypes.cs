namespace HundredHoles.Platform.Ads;

/// <summary>Receives an AdMob event: the event's name (see <see cref="AdMobEvents"/>) and a message.</summary>
public delegate void AdEventHandler(string eventName, string message);

/// <summary>The names under which the AdMob client reports its events.</summary>
public static class AdMobEvents
{
    /// <summary>A load finished with an ad (message: the unit id).</summary>
    public const string Loaded = "AdLoaded";

    /// <summary>A load finished without an ad (message: why).</summary>
    public const string FailedToLoad = "AdFailedToLoad";

    /// <summary>A full-screen ad went on screen (message: the unit id).</summary>
    public const string Opened = "AdOpened";

    /// <summary>The player closed a full-screen ad (message: the unit id).</summary>
    public const string Closed = "AdClosed";

    /// <summary>A rewarded video played to its end (message: the reward).</summary>
    public const string VideoCompleted = "RewardedVideoCompleted";
}

/// <summary>Client properties given at initialisation. Only the test flag matters to the game.</summary>
public sealed record AdMobProperties
{
    /// <summary>Ask for test ads. Default false.</summary>
    public bool IsTesting { get; init; }

    /// <summary>Play ads without sound. Default false.</summary>
    public bool AppMuted { get; init; }

    /// <summary>Treat the player as a child for ad choice. Default false.</summary>
    public bool ChildDirected { get; init; }
}

/// <summary>Banner size in pixels; <see cref="Smart"/> spans the screen's width at a height the network picks.</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The standard 320 by 50 banner.</summary>
    public static readonly AdSize Banner = new(320, 50);

    /// <summary>Full screen width; 32, 50 or 90 pixels high by the screen's height.</summary>
    public static readonly AdSize Smart = new(-1, -1);

    public bool IsSmart => this == Smart;

    public override string ToString() => IsSmart ? "smart" : $"{Width}x{Height}";
}

/// <summary>Where a banner sits.</summary>
public enum AdPosition { TopCenter, BottomCenter }
