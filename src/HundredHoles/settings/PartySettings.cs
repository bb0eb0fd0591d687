using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Settings;

/// <summary>
/// The "party" section of the settings file: how many take turns at one machine ("players", 1 to 4, changed on
/// the settings page) and their names ("names", edited on the settings page or in the file; a missing or blank one
/// is "Player N", a longer one is cut to <see cref="Party.MaxNameLength"/> characters).
/// </summary>
public sealed record PartySettings
{
    public int Players { get; init; } = 1;

    public string[] Names { get; init; } = Party.DefaultNames();

    /// <summary>These settings with a player count out of range (named in the log) taken as 1.</summary>
    public PartySettings Checked(DebugLog? log)
    {
        var names = Names ?? Party.DefaultNames();
        for (var i = 0; i < names.Length && i < Party.MaxPlayers; i++)
            if (Party.Tidy(names[i]) is { } tidy && tidy != names[i]?.Trim())
                log?.Write($"Settings: party.names[{i}] is longer than {Party.MaxNameLength} characters; the game calls the player \"{tidy}\".");
        var checkedNames = this with { Names = names };
        if (Players is >= 1 and <= Party.MaxPlayers) return checkedNames;
        log?.Write($"Settings: party.players is {Players}, not 1 to {Party.MaxPlayers}; playing alone.");
        return checkedNames with { Players = 1 };
    }

    /// <summary>Sets the run's party to these settings.</summary>
    public void ApplyTo(Party party)
    {
        ArgumentNullException.ThrowIfNull(party);
        party.Players = Players;
        party.SetNames(Names);
    }
}
