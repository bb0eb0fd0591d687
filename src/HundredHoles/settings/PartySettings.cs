using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Settings;

/// <summary>
/// The "party" section of the settings file: how many take turns at one machine ("players", 1 to 4, changed on
/// the title page) and their names ("names", edited in the file; a missing or blank one is "Player N").
/// </summary>
public sealed record PartySettings
{
    public int Players { get; init; } = 1;

    public string[] Names { get; init; } = Party.DefaultNames();

    /// <summary>These settings with a player count out of range (named in the log) taken as 1.</summary>
    public PartySettings Checked(DebugLog? log)
    {
        if (Players is >= 1 and <= Party.MaxPlayers) return this;
        log?.Write($"Settings: party.players is {Players}, not 1 to {Party.MaxPlayers}; playing alone.");
        return this with { Players = 1 };
    }

    /// <summary>Sets the run's party to these settings.</summary>
    public void ApplyTo(Party party)
    {
        ArgumentNullException.ThrowIfNull(party);
        party.Players = Players;
        party.SetNames(Names);
    }
}
