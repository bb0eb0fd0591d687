using System.Globalization;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

public partial class GameController
{
    /// <summary>How long the hand-over card ("Player 2, your shot") stays up as a turn starts.</summary>
    public const float HandOverSeconds = 2.5f;

    public GuiStyle? partyTitleText;
    public GuiStyle? partyText;
    public GuiStyle? continueBtn;

    /// <summary>Where the scorecard's continue button is.</summary>
    public static readonly Rect ScorecardContinue = new(511, 660, 258, 90);

    private static readonly Rect HandOverRect = new(340, 136, 600, 120);
    private static readonly Rect ScorecardRect = new(120, 60, 1040, 700);
    private static readonly Color32 ScorecardColor = new(0x1D, 0x35, 0x57, 235);

    private Party? party;
    private double handOverUntil;
    private bool partyHoleOver;

    /// <summary>True while the scorecard after a party's hole covers the screen.</summary>
    public bool ScorecardShowing { get; private set; }

    private bool InParty => party is { Active: true } && GameObject.GetComponent<RoundTape>() is not { IsReplaying: true };

    // Called at start-up once the hole is built.
    private void StartPartyTurn()
    {
        party = Party.Of(Engine);
        partyHoleOver = false;
        ScorecardShowing = false;
        if (!InParty) return;
        party.HoleOpened(counter);
        // Counted from the first frame the card is drawn: the scene's first frames may take long to come up.
        handOverUntil = 0;
        Log.Write($"{party.Name(party.Current)}, your shot (hole {counter}).");
    }

    /// <summary>
    /// A party player's round just ended (holed out or at the stroke limit): the next player tees off, or after
    /// the last one the hole shows the first player's result under the scorecard. True when the hole is opening again.
    /// </summary>
    private bool PartyTurnOver()
    {
        if (!InParty || partyHoleOver || !(isRO || isgo) || party is null) return false;
        if (GameObject.GetComponent<RoundTape>() is { Resumed: true })
        {
            // Back from a replay of the hole's round: the card has it already.
            partyHoleOver = true;
            return false;
        }
        if (party.TurnOver(Ball.turn, isRO, PAR))
        {
            Time.TimeScale = 1;
            ReloadHole();
            return true;
        }
        partyHoleOver = true;
        ScorecardShowing = true;
        // The hole is scored from the first player's round: its stars, its best, its unlock.
        var (strokes, holed) = party.First;
        Ball.turn = strokes;
        stars = holed ? StarsFor(strokes, PAR) : 0;
        isRO = holed;
        isgo = !holed;
        st1 = st2 = st3 = false;
        if (holed) StartRoutine(makeStars(stars));
        Time.TimeScale = 0;
        return false;
    }

    private void DrawHandOver()
    {
        if (!InParty || party is null || Ball.turn > 0) return;
        if (handOverUntil == 0) handOverUntil = Time.UnscaledTime + HandOverSeconds;
        if (Time.UnscaledTime >= handOverUntil) return;
        Gui.FillRect(HandOverRect, PanelColor);
        Gui.Label(new Rect(HandOverRect.X, HandOverRect.Y + 14, HandOverRect.Width, 56), $"{party.Name(party.Current)}, your shot", partyTitleText);
        Gui.Label(new Rect(HandOverRect.X, HandOverRect.Y + 70, HandOverRect.Width, 40),
            $"player {party.Current + 1} of {party.Players}", partyText);
    }

    private void DrawScorecard()
    {
        if (party is null) return;
        Gui.FillRect(ScorecardRect, ScorecardColor);
        var lines = party.CardOf(ENV);
        var envOver = level == PrefKeys.LevelsPerEnvironment;
        Gui.Label(new Rect(120, 70, 1040, 50), envOver ? $"SCORECARD - COURSE {ENV} COMPLETE" : $"SCORECARD - AFTER HOLE {counter}", partyTitleText);

        // A column per hole (the last eight played when there are more), then the total against par.
        var shown = lines.Skip(Math.Max(0, lines.Count - 8)).ToList();
        const float nameX = 140, firstX = 400, colW = 70, top = 140, rowH = 56;
        Gui.Label(new Rect(nameX, top, 250, rowH), "HOLE", partyText);
        Gui.Label(new Rect(nameX, top + rowH, 250, rowH), "PAR", partyText);
        for (var c = 0; c < shown.Count; c++)
        {
            Gui.Label(new Rect(firstX + c * colW, top, colW, rowH), shown[c].Hole.ToString(CultureInfo.InvariantCulture), partyText);
            Gui.Label(new Rect(firstX + c * colW, top + rowH, colW, rowH), shown[c].Par.ToString(CultureInfo.InvariantCulture), partyText);
        }
        var totalX = firstX + 8 * colW + 20;
        Gui.Label(new Rect(totalX, top, 160, rowH), "TOTAL", partyText);
        var par = lines.Sum(l => l.Par);
        Gui.Label(new Rect(totalX, top + rowH, 160, rowH), par.ToString(CultureInfo.InvariantCulture), partyText);

        for (var p = 0; p < party.Players; p++)
        {
            var y = top + (p + 2) * rowH;
            Gui.Label(new Rect(nameX, y, 250, rowH), party.Name(p), partyText);
            for (var c = 0; c < shown.Count; c++)
            {
                var cell = shown[c].Strokes[p].ToString(CultureInfo.InvariantCulture) + (shown[c].Holed[p] ? "" : "x");
                Gui.Label(new Rect(firstX + c * colW, y, colW, rowH), cell, partyText);
            }
            var total = lines.Sum(l => l.Strokes[p]);
            Gui.Label(new Rect(totalX, y, 160, rowH), $"{total} ({AgainstPar(total - par)})", partyText);
        }

        var leaders = Party.Leaders(lines, party.Players).Select(party.Name).ToList();
        var verdict = leaders.Count == 1 ? (envOver ? $"WINNER: {leaders[0]}" : $"LEADING: {leaders[0]}") : $"TIED: {string.Join(", ", leaders)}";
        Gui.Label(new Rect(120, top + 6 * rowH, 1040, 50), verdict, partyTitleText);
        Gui.Label(new Rect(120, top + 7 * rowH, 1040, 40),
            $"x: stopped at the stroke limit. Stars, best scores and unlocks follow {party.Name(0)}'s play.", partyText);

        if (Gui.Button(ScorecardContinue, continueBtn, HitKeys, HitPad)) ScorecardShowing = false;
    }

    /// <summary>"E", "+2" or "-1": a total against par as the card shows it.</summary>
    public static string AgainstPar(int over) => over == 0 ? "E" : over > 0 ? $"+{over}" : over.ToString(CultureInfo.InvariantCulture);
}
