using System.Globalization;
using System.Runtime.CompilerServices;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>One hole of a party's scorecard: its par and each player's strokes (and whether each holed out).</summary>
public sealed record CardLine(int Hole, int Par, int[] Strokes, bool[] Holed);

/// <summary>
/// Hot-seat play: two to four players at one machine take each hole in turn from the tee. The party outlives the
/// hole scene, which is opened again from the tee for each player; it counts whose turn it is and keeps each
/// player's strokes on the scorecard. With one player there is no party and the hole is played as always.
/// Stars, best scores and unlocks follow the first player's round alone.
/// </summary>
public sealed class Party
{
    public const int MaxPlayers = 4;

    /// <summary>The longest name, in characters: what fits the scorecard's name column and the hand-over card.</summary>
    public const int MaxNameLength = 12;

    private static readonly ConditionalWeakTable<Engine, Party> ByEngine = new();

    /// <summary>The run's party.</summary>
    public static Party Of(Engine engine) => ByEngine.GetValue(engine, _ => new Party());

    private readonly string[] _names = DefaultNames();
    private readonly List<CardLine> _card = new();
    private int _players = 1;
    private int _hole;
    private int[] _strokes = [];
    private bool[] _holed = [];

    /// <summary>How many play, 1 to 4; with 1 the game is played alone.</summary>
    public int Players
    {
        get => _players;
        set => _players = Math.Clamp(value, 1, MaxPlayers);
    }

    /// <summary>True with two or more players.</summary>
    public bool Active => _players >= 2;

    /// <summary>True unless a party player's round is followed by another player's turn (nothing comes between turns, ads included).</summary>
    public bool LastTurn => !Active || Current >= _players - 1;

    /// <summary>The player whose turn it is, from 0.</summary>
    public int Current { get; private set; }

    /// <summary>Set while the hole opens again for the next player, so that the opening keeps the turn.</summary>
    public bool HandingOver { get; private set; }

    /// <summary>The holes played so far, in the order they were finished (a hole played again replaces its line).</summary>
    public IReadOnlyList<CardLine> Card => _card;

    public static string[] DefaultNames() => Enumerable.Range(1, MaxPlayers).Select(i => $"Player {i.ToString(CultureInfo.InvariantCulture)}").ToArray();

    public string Name(int player) => _names[Math.Clamp(player, 0, MaxPlayers - 1)];

    /// <summary>Sets the names; a missing or blank one keeps its default.</summary>
    public void SetNames(IReadOnlyList<string>? names)
    {
        for (var i = 0; i < MaxPlayers; i++) SetName(i, names is not null && i < names.Count ? names[i] : null);
    }

    /// <summary>Sets one player's name: trimmed and cut to <see cref="MaxNameLength"/>; a blank one is "Player N".</summary>
    public void SetName(int player, string? name)
    {
        if (player is < 0 or >= MaxPlayers) return;
        _names[player] = Tidy(name) ?? DefaultNames()[player];
    }

    /// <summary>A name as the game keeps it (trimmed, at most <see cref="MaxNameLength"/> characters), or null when blank.</summary>
    public static string? Tidy(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        var info = new StringInfo(name.Trim());
        return (info.LengthInTextElements <= MaxNameLength ? info.String : info.SubstringByTextElements(0, MaxNameLength)).TrimEnd();
    }

    /// <summary>The hole scene opened: a hand-over keeps the turn; any other opening (a new hole, a restart) starts the hole with the first player.</summary>
    public void HoleOpened(int hole)
    {
        if (HandingOver && hole == _hole)
        {
            HandingOver = false;
            return;
        }
        HandingOver = false;
        _hole = hole;
        Current = 0;
        _strokes = new int[_players];
        _holed = new bool[_players];
    }

    /// <summary>
    /// The current player's round is over with <paramref name="strokes"/>; true when another player is to play
    /// (the hole is to open again from the tee), false when the hole is over for everyone and is on the card.
    /// </summary>
    public bool TurnOver(int strokes, bool holed, int par)
    {
        if (Current >= _strokes.Length) return false;
        _strokes[Current] = strokes;
        _holed[Current] = holed;
        if (Current + 1 < _players)
        {
            Current++;
            HandingOver = true;
            return true;
        }
        _card.RemoveAll(l => l.Hole == _hole);
        _card.Add(new CardLine(_hole, par, _strokes.ToArray(), _holed.ToArray()));
        return false;
    }

    /// <summary>The first player's round of the hole just finished.</summary>
    public (int Strokes, bool Holed) First => _strokes.Length == 0 ? (0, false) : (_strokes[0], _holed[0]);

    /// <summary>The holes of environment <paramref name="env"/> on the card, by hole number.</summary>
    public IReadOnlyList<CardLine> CardOf(int env) =>
        _card.Where(l => PrefKeys.EnvironmentOf(l.Hole) == env && l.Strokes.Length == _players).OrderBy(l => l.Hole).ToList();

    /// <summary>The players with the fewest strokes over <paramref name="lines"/>, by index.</summary>
    public static IReadOnlyList<int> Leaders(IReadOnlyList<CardLine> lines, int players)
    {
        if (lines.Count == 0) return [];
        var totals = Enumerable.Range(0, players).Select(p => lines.Sum(l => l.Strokes[p])).ToArray();
        var low = totals.Min();
        return Enumerable.Range(0, players).Where(p => totals[p] == low).ToList();
    }
}
