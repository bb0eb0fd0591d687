using System.Globalization;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

public partial class GameController
{
    public GuiStyle? partyTitleText;
    public GuiStyle? partyText;
    public GuiStyle? continueBtn;
    public GuiStyle? cardPrevBtn, cardNextBtn;

    /// <summary>How many holes a page of the scorecard shows: a course's twenty are two pages.</summary>
    public const int CardColumns = 10;

    /// <summary>Where the scorecard's continue button is.</summary>
    public static readonly Rect ScorecardContinue = new(511, 660, 258, 90);

    /// <summary>Where the scorecard's buttons to the page before and the page after are.</summary>
    public static readonly Rect ScorecardPrevious = new(380, 660, 90, 90);
    public static readonly Rect ScorecardNext = new(810, 660, 90, 90);

    private static readonly Rect HandOverRect = new(340, 136, 600, 120);
    private static readonly Rect ScorecardRect = new(120, 60, 1040, 700);
    private static readonly Color32 ScorecardColor = new(0x1D, 0x35, 0x57, 235);

    private Party? party;
    // The hand-over card was pressed away (it goes by itself at the turn's first stroke).
    private bool handOverDismissed;
    private bool partyHoleOver;
    private int scorecardPage;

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
        handOverDismissed = false;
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
        // The card opens on the page with the hole just played.
        scorecardPage = Math.Clamp((level - 1) / CardColumns, 0, ScorecardPages - 1);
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

    // "Player 2, your shot" stays up until the player's first stroke, however long they take to come to the
    // machine, or until a press anywhere (which also does what it does: starts a drag, presses HIT).
    private void DrawHandOver()
    {
        if (!InParty || party is null || Ball.turn > 0 || handOverDismissed) return;
        if (Gui.CurrentEvent == GuiEvent.PointerDown)
        {
            handOverDismissed = true;
            return;
        }
        Gui.FillRect(HandOverRect, PanelColor);
        Gui.Label(new Rect(HandOverRect.X, HandOverRect.Y + 14, HandOverRect.Width, 56), $"{party.Name(party.Current)}, your shot", partyTitleText);
        Gui.Label(new Rect(HandOverRect.X, HandOverRect.Y + 70, HandOverRect.Width, 40),
            $"player {party.Current + 1} of {party.Players}", partyText);
    }

    private static int ScorecardPages => (PrefKeys.LevelsPerEnvironment + CardColumns - 1) / CardColumns;

    /// <summary>The scorecard's page (from 0): holes 1-10 of the course, then 11-20.</summary>
    public int ScorecardPage => scorecardPage;

    // The arrows, the D-pad, the stick and the wheel turn the scorecard's pages (the buttons do it for the mouse).
    private void TurnScorecardPage()
    {
        var step = Input.Navigation switch { NavDirection.Left or NavDirection.Up => -1, NavDirection.Right or NavDirection.Down => 1, _ => 0 };
        if (step == 0 && Input.Wheel != 0) step = Input.Wheel > 0 ? -1 : 1;
        scorecardPage = Math.Clamp(scorecardPage + step, 0, ScorecardPages - 1);
    }

    private void DrawScorecard()
    {
        if (party is null) return;
        // The arrows turn the card's pages, not a focus between its buttons; CONTINUE has its own keys.
        Gui.KeyFocus = false;
        Gui.FillRect(ScorecardRect, ScorecardColor);
        var lines = party.CardOf(ENV);
        var envOver = level == PrefKeys.LevelsPerEnvironment;
        Gui.Label(new Rect(120, 70, 1040, 50), envOver ? $"SCORECARD - COURSE {ENV} COMPLETE" : $"SCORECARD - AFTER HOLE {counter}", partyTitleText);

        // A column for each hole of the page, played or not yet, then the total of the whole course against par.
        var first = PrefKeys.HoleNumber(ENV, 1) + scorecardPage * CardColumns;
        var columns = Math.Min(CardColumns, PrefKeys.HoleNumber(ENV, PrefKeys.LevelsPerEnvironment) - first + 1);
        const float nameX = 140, firstX = 390, colW = 58, top = 140, rowH = 56;
        Gui.Label(new Rect(nameX, top, 250, rowH), "HOLE", partyText);
        Gui.Label(new Rect(nameX, top + rowH, 250, rowH), "PAR", partyText);
        var byHole = lines.ToDictionary(l => l.Hole);
        for (var c = 0; c < columns; c++)
        {
            var x = firstX + c * colW;
            Gui.Label(new Rect(x, top, colW, rowH), (first + c).ToString(CultureInfo.InvariantCulture), partyText);
            var played = byHole.TryGetValue(first + c, out var line);
            Gui.Label(new Rect(x, top + rowH, colW, rowH), (played ? line!.Par : ParTable.OfHole(first + c)).ToString(CultureInfo.InvariantCulture), partyText);
        }
        var totalX = firstX + CardColumns * colW + 20;
        Gui.Label(new Rect(totalX, top, 160, rowH), "TOTAL", partyText);
        var par = lines.Sum(l => l.Par);
        Gui.Label(new Rect(totalX, top + rowH, 160, rowH), par.ToString(CultureInfo.InvariantCulture), partyText);

        for (var p = 0; p < party.Players; p++)
        {
            var y = top + (p + 2) * rowH;
            Gui.Label(new Rect(nameX, y, 250, rowH), party.Name(p), partyText);
            for (var c = 0; c < columns; c++)
            {
                var cell = byHole.TryGetValue(first + c, out var line)
                    ? line.Strokes[p].ToString(CultureInfo.InvariantCulture) + (line.Holed[p] ? "" : "x")
                    : "-";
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

        var last = first + columns - 1;
        Gui.Label(new Rect(120, top + 8 * rowH, 1040, 40),
            $"HOLES {first}-{last}   (page {scorecardPage + 1} of {ScorecardPages}: the arrows or the wheel turn it)", partyText);
        if (scorecardPage > 0 && Gui.Button(ScorecardPrevious, cardPrevBtn)) scorecardPage--;
        if (scorecardPage < ScorecardPages - 1 && Gui.Button(ScorecardNext, cardNextBtn)) scorecardPage++;
        if (Gui.Button(ScorecardContinue, continueBtn, HitKeys, HitPad)) ScorecardShowing = false;
    }

    /// <summary>"E", "+2" or "-1": a total against par as the card shows it.</summary>
    public static string AgainstPar(int over) => over == 0 ? "E" : over > 0 ? $"+{over}" : over.ToString(CultureInfo.InvariantCulture);
}
