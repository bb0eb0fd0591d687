using HundredHoles.Platform;

namespace HundredHoles.Hole;

/// <summary>
/// The hole controller: builds the chosen hole, pauses on the back key, runs the shot meter, draws the HUD and
/// the end screens, and records scores and unlocks. Split by concern: set-up, meter, HUD, screens, scoring.
/// Pictures, styles, sounds and course templates are set on it by the scene.
/// </summary>
public partial class GameController : Behaviour
{
    // Shared with the ball and the screens for the length of one hole; reset by the start-up.
    public static int PAR;
    public static int BEST;
    public static int stars;
    public static bool isRO;
    public static bool isgo;
    public static bool needleMove;
    public static bool needleMove2;

    private readonly float native_width = DesignCanvas.Width;
    private readonly float native_height = DesignCanvas.Height;

    /// <summary>Course templates: <c>pre[n - 1]</c> is the course of hole n (1..100).</summary>
    public ObjectTemplate?[] pre = new ObjectTemplate?[PrefKeys.Holes];

    /// <summary>The course copy of the running hole when it had to be raised; null otherwise.</summary>
    public GameObject? tempEnv;

    private int level;
    private int ENV;
    private int counter;

    public bool isgp;
    public bool isEnd;
    public bool stageEnd;
    public bool st1;
    public bool st2;
    public bool st3;

    private GameObject? ads;

    /// <summary>The hole number of the running hole (0 when none was built).</summary>
    public int HoleNumber => counter;

    /// <summary>Environment of the running hole as read at start-up.</summary>
    public int Environment => ENV;

    /// <summary>Level of the running hole as read at start-up.</summary>
    public int Level => level;

    private float Sw => Gui.ScreenWidth;
    private float Sh => Gui.ScreenHeight;
}
