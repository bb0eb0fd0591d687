/*
 * Starts a hole and runs its per-frame checks. OnStart clears the shared statics, reads level and
 * environment from the preferences, lets Init build the course and place the ball, then opens the
 * party's turn. OnUpdate turns the back key into a pause and the needle flags into meter routines.
 */
using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Hole;

public partial class GameController
{
    protected override void OnStart()
    {
        // Statics outlive the scene: a leftover isRO would bring up the hole-complete screen on
        // the new hole.
        PAR = 0;
        BEST = 0;
        stars = 0;
        needleMove = false;
        needleMove2 = false;
        isRO = false;
        isgo = false;

        level = Prefs.GetInt(PrefKeys.CurStage);
        ENV = Prefs.GetInt(PrefKeys.Env);

        if (Prefs.GetInt(PrefKeys.MusicOff) == 0) GameObject.GetComponent<AudioSource>()?.Play();

        // Init must run before StartPartyTurn: it sets counter, which the party compares with its
        // own hole to tell a hand-over from a fresh start.
        Init();
        StartFeedback();
        StartPartyTurn();

        Prefs.SetInt(PrefKeys.FirstCall, 1);
    }

    protected override void OnUpdate()
    {
        if (ads is null || ads.IsDestroyed) ads = Engine.Find("ads");
        // Stands before the time check because PartyTurnOver stops time while the scorecard shows.
        if (ScorecardShowing) TurnScorecardPage();

        if (Time.TimeScale == 0) return;
        CountHintStrokes();

        if (Input.BackReleased)
        {
            ads?.SendMessage(AdCommand.Message, AdCommand.Campaign);
            isgp = true;
            Time.TimeScale = 0;
        }

        if (needleMove)
        {
            StartRoutine(PowerBar1());
            // Cleared in the same frame, so that one request does not start the routine again on
            // the next.
            needleMove = false;
        }

        if (needleMove2)
        {
            StartRoutine(PowerBar2());
            needleMove2 = false;
        }
    }

    /// <summary>Builds hole (env - 1) x 20 + level from its course template and applies its placement adjustment.</summary>
    public void Init()
    {
        var n = PrefKeys.HoleNumber(ENV, level);
        if (n == 0) return;

        if (n == 61) Log.Write("snow");

        var template = pre.Length >= n ? pre[n - 1] : null;
        var course = template is null ? null : Engine.Instantiate(template);
        if (template is null) Log.Write($"Hole {n} has no course template; the hole is played without a course.");

        // Runs without a course too, since the ball may still have to be moved.
        ApplyPlacement(n, course);

        PAR = Prefs.GetInt(PrefKeys.Par(n));
        BEST = Prefs.GetInt(PrefKeys.Best(n));
        counter = n;
    }

    private void ApplyPlacement(int hole, GameObject? course)
    {
        if (PlacementTable.For(hole) is not { } p) return;
        var ball = Engine.FindWithTag("ball");
        switch (p.Kind)
        {
            case PlacementKind.RaisedCourse:
                tempEnv = course;
                // Course and ball rise by separate amounts: on hole 31 by 1.0106 and 1.2.
                if (tempEnv is not null) tempEnv.Position += new Vector3(0, Placement.CourseRaise, 0);
                if (ball is not null) ball.Position += new Vector3(0, p.BallRaise, 0);
                break;
            case PlacementKind.BallHeight:
                if (ball is not null) ball.Position = ball.Position with { Y = p.BallHeight };
                break;
            case PlacementKind.BallPlaced:
                if (ball is not null) ball.Position = p.BallPosition;
                break;
        }
    }
}
