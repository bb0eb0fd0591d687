using System.Text.Json;
using System.Text.Json.Serialization;
using HundredHoles.Ads;
using HundredHoles.Platform;

namespace HundredHoles.Settings;

/// <summary>The two store addresses of the title page.</summary>
public sealed record StoreSettings
{
    /// <summary>The game's own details page (the rate button).</summary>
    public string RateUrl { get; init; } = "https://play.google.com/store/apps/details?id=com.hundredholes.minigolf";

    /// <summary>The maker's page of games (the more-games button).</summary>
    public string MoreGamesUrl { get; init; } = "https://play.google.com/store/apps/developer?id=Hundred+Holes+Games";
}

/// <summary>
/// The game's settings file ("settings.json" beside the preferences). Every section has sensible defaults; a
/// missing file is created with them so a player can see what can be changed. A file that cannot be read is
/// reported once in the log and left untouched, and the defaults are used.
/// </summary>
public sealed record GameSettings
{
    public StoreSettings Store { get; init; } = new();

    /// <summary>Ad networks: ids, use flags, banner choices, the own campaign and how the stand-in networks fill.</summary>
    public AdSettings Ads { get; init; } = new();

    /// <summary>How the scene is drawn: the render quality.</summary>
    public GraphicsSettings Graphics { get; init; } = new();

    /// <summary>Hot-seat play: the player count and the players' names.</summary>
    public PartySettings Party { get; init; } = new();

    /// <summary>What the player sets on the settings page (volumes, display); written by the page, not by hand.</summary>
    [JsonIgnore]
    public PlayerSettings Player { get; init; } = new();

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static GameSettings Load(string path, DebugLog? log)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        try
        {
            if (!File.Exists(path))
            {
                var defaults = new GameSettings();
                TryWrite(path, defaults, log);
                return defaults;
            }
            // Never a read that may not end (a pipe in its place) nor one that fills the memory.
            var bytes = SafeFile.ReadAll(path, 1024 * 1024, out var problem) ?? throw new IOException(problem);
            var text = System.Text.Encoding.UTF8.GetString(bytes).TrimStart('\uFEFF');
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            // Each section is read on its own, so a mistake in one leaves the others as written.
            return new GameSettings
            {
                Store = Section<StoreSettings>(document.RootElement, "store", log),
                Ads = Section<AdSettings>(document.RootElement, "ads", log).Checked(log),
                Graphics = Section<GraphicsSettings>(document.RootElement, "graphics", log),
                Party = Section<PartySettings>(document.RootElement, "party", log).Checked(log),
                Player = PlayerSettings.Read(document.RootElement.TryGetProperty("player", out var player) ? player : null, log),
            };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warn($"Settings file {path} is unreadable ({e.Message.Split('\n')[0]}); using the default settings.");
            return new GameSettings();
        }
    }

    /// <summary>Reads the section <paramref name="name"/> as <typeparamref name="T"/>; defaults when absent or malformed (logged).</summary>
    private static T Section<T>(JsonElement root, string name, DebugLog? log) where T : new()
    {
        if (!root.TryGetProperty(name, out var e) || e.ValueKind == JsonValueKind.Null) return new T();
        try { return e.Deserialize<T>(Json) ?? new T(); }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException)
        {
            log?.Warn($"Settings section '{name}' is malformed ({ex.Message.Split('\n')[0]}); using its defaults.");
            return new T();
        }
    }

    private static void TryWrite(string path, GameSettings settings, DebugLog? log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            SafeFile.Replace(path, System.Text.Encoding.UTF8.GetBytes(JsonSerializer.Serialize(settings, Json)), durable: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"Cannot write the default settings to {path}: {e.Message}");
        }
    }
}
