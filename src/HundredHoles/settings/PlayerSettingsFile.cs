using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Settings;

/// <summary>
/// The player's settings as the settings page changes them: each change is applied to the engine at once and
/// written into the "player" section of the settings file, leaving its other sections as they are. The file is
/// written whole to a temporary file, flushed to disk and renamed over the old one, so a crash leaves either the
/// old file or the new one. A file that is not a settings file any more is kept aside as ".damaged" first.
/// </summary>
public sealed class PlayerSettingsFile
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly string? _path;
    private readonly DebugLog? _log;

    /// <param name="path">The settings file; null keeps the settings in memory only.</param>
    public PlayerSettingsFile(string? path, PlayerSettings current, DebugLog? log)
    {
        ArgumentNullException.ThrowIfNull(current);
        _path = path;
        Current = current;
        _log = log;
    }

    public PlayerSettings Current { get; private set; }

    /// <summary>Changes the settings, applies them to <paramref name="engine"/> and saves them.</summary>
    public void Change(Engine engine, Func<PlayerSettings, PlayerSettings> change)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(change);
        var next = change(Current);
        if (next == Current) return;
        Current = next;
        next.ApplyTo(engine);
        Save();
    }

    /// <summary>Sets the render quality on <paramref name="engine"/> at once and keeps it as the "graphics" section's "renderQuality".</summary>
    public void ChangeQuality(Engine engine, RenderQuality quality)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.Display.RenderQuality == quality) return;
        engine.Display.RenderQuality = quality;
        Save(root =>
        {
            var graphics = root["graphics"] as JsonObject ?? new JsonObject();
            graphics["renderQuality"] = quality.ToString().ToLowerInvariant();
            root["graphics"] = graphics;
        });
    }

    /// <summary>Sets the party's player count and keeps it as the "party" section's "players" (its names stay as written).</summary>
    public void ChangePlayers(Party party, int players)
    {
        ArgumentNullException.ThrowIfNull(party);
        party.Players = players;
        Save(root =>
        {
            var section = root["party"] as JsonObject ?? new JsonObject();
            section["players"] = party.Players;
            if (section["names"] is null) section["names"] = Names(party);
            root["party"] = section;
        });
    }

    /// <summary>Sets one player's name (a blank one is "Player N") and keeps all the names as the "party" section's "names".</summary>
    public void ChangeName(Party party, int player, string name)
    {
        ArgumentNullException.ThrowIfNull(party);
        var before = party.Name(player);
        party.SetName(player, name);
        if (party.Name(player) == before) return;
        Save(root =>
        {
            var section = root["party"] as JsonObject ?? new JsonObject();
            section["players"] ??= party.Players;
            section["names"] = Names(party);
            root["party"] = section;
        });
    }

    private static JsonArray Names(Party party)
    {
        var names = new JsonArray();
        for (var i = 0; i < Party.MaxPlayers; i++) names.Add(party.Name(i));
        return names;
    }

    private void Save() => Save(root => root["player"] = Current.ToJson());

    private void Save(Action<JsonObject> change)
    {
        if (_path is null) return;
        try
        {
            var root = ReadRoot();
            change(root);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            // A new file renamed into place: a crash leaves the old file or the new one, never half of it.
            SafeFile.Replace(SafeFile.FollowLinks(_path), Encoding.UTF8.GetBytes(root.ToJsonString(Indented) + "\n"), durable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Write($"Settings not saved to {_path}: {e.Message}");
        }
    }

    // The file as it is now, to change one section of it; a file that cannot be read as settings is kept aside.
    private JsonObject ReadRoot()
    {
        if (!File.Exists(_path)) return new JsonObject();
        try
        {
            var node = JsonNode.Parse(File.ReadAllText(_path!), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (node is JsonObject o) return o;
        }
        catch (JsonException) { }
        var aside = _path + ".damaged";
        File.Copy(_path!, aside, overwrite: true);
        _log?.Write($"Settings file {_path} could not be read; kept as {aside} and written anew with the player's settings.");
        return new JsonObject();
    }
}
