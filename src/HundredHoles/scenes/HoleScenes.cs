using System.Numerics;
using HundredHoles.Art;
using HundredHoles.Art.Environments;
using HundredHoles.Course;
using HundredHoles.Hole;
using HundredHoles.Menus;
using HundredHoles.Platform;
using HundredHoles.Settings;

namespace HundredHoles.Scenes;

/// <summary>
/// The five environment scenes. Each holds, in this order, the hole controller with its music, the ball, the
/// main camera with the follow camera, and a ground; the environment's look then adds the surroundings and sets the
/// lighting (the sky, sun and fog are the environment's alone). The controller comes first on purpose: start-ups
/// run in scene order, so the hole's placement adjustment has moved the ball before the ball records where it
/// returns to after going out of bounds.
/// </summary>
public static class HoleScenes
{
    /// <summary>Registers "Grass", "Road", "Beach", "Snow" and "CartoonEnv" with the courses of <paramref name="courses"/>.</summary>
    public static void Register(SceneManager scenes, CourseLibrary courses, PlayerSettingsFile? player = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(courses);
        foreach (var name in SceneNames.Environments)
        {
            var env = SceneNames.Environments.ToList().IndexOf(name) + 1;
            scenes.Register(name, e =>
            {
                // A hole with a good course file plays it; the others play the stand-in lane.
                Build(e, name, n => courses.Template(n, e.Log) ?? StandInLane.Template(n), CourseLibrary.SceneTee, player);
                if (e.Find("GameController")?.GetComponent<GameController>() is { } controller)
                    controller.holeName = n => courses.Course(n)?.Title;
                EnvironmentLook.Build(e, env);
            });
        }
    }

    /// <summary>
    /// Builds the hole scene <paramref name="sceneName"/> with the course of hole n given by
    /// <paramref name="courses"/>, the ball starting at <paramref name="ballStart"/>.
    /// </summary>
    public static void Build(Engine engine, string sceneName, Func<int, ObjectTemplate?> courses, Vector3 ballStart, PlayerSettingsFile? player = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(courses);

        var controllerObject = engine.CreateObject("GameController");
        controllerObject.AddComponent(new AudioSource { Clip = Assets.Clip("music_" + sceneName), Loop = true, Volume = 0.6f });
        var controller = new GameController();
        // Only this environment's holes are played in this scene, so only their courses are asked for: reading a
        // course builds its meshes, and the first load built all hundred (tens of megabytes at once).
        var env = SceneNames.Environments.ToList().IndexOf(sceneName) + 1;
        for (var n = 1; n <= PrefKeys.Holes; n++)
            if (env == 0 || PrefKeys.EnvironmentOf(n) == env) controller.pre[n - 1] = courses(n);
        Dress(controller);
        controllerObject.AddComponent(controller);
        // Ahead of the ball, so that it counts the hole's time before the ball strikes in each frame.
        controllerObject.AddComponent(new RoundTape
        {
            titleStyle = Assets.Style("replayTitle"),
            textStyle = Assets.Style("replayText"),
            replayBtn = Assets.Style("replayBtn"),
        });

        var ball = engine.CreateObject("Ball");
        ball.Tag = "ball";
        ball.Position = ballStart;
        ball.AddComponent(new SphereCollider { Radius = BallTuning.Radius, Friction = BallTuning.Friction, Restitution = BallTuning.Restitution });
        ball.AddComponent(new Rigidbody
        {
            Mass = BallTuning.Mass,
            LinearDamping = BallTuning.LinearDamping,
            AngularDamping = BallTuning.AngularDamping,
            RollingResistance = BallTuning.RollingResistance,
            SleepAfter = BallTuning.SleepAfter,
        });
        ball.AddComponent(new AudioSource());
        ball.AddComponent(new Ball { lose = Assets.Clip("lose"), win = Assets.Clip("win") });
        ball.AddComponent(new MeshRenderer
        {
            Mesh = Shapes.Sphere("ball", BallTuning.Radius, 20, 14),
            // The dimpled skin turns with the ball, so a roll reads even on a plain green.
            Material = new Material { Color = Color32.White, Texture = Assets.Texture("ball"), Specular = 0.6f },
        });

        var cam = engine.CreateObject("Main Camera");
        cam.Position = ballStart + new Vector3(0, 0.8f, -1.3f);
        cam.LookAt(ballStart, Vector3.UnitY);
        cam.AddComponent(new Camera { IsMain = true, FieldOfView = 60f, Near = 0.02f });
        cam.AddComponent(new SmoothFollow());
        cam.AddComponent(new SphereCollider { Radius = 0.08f, IsTrigger = true });
        cam.AddComponent(new Rigidbody { IsKinematic = true });

        var ground = engine.CreateObject("Ground");
        ground.Position = new Vector3(ballStart.X, -3.5f, ballStart.Z + 6);
        ground.AddComponent(new MeshRenderer { Mesh = Shapes.Box("ground", new Vector3(200, 1, 200)), Material = new Material { Color = GroundColor(sceneName) } });

        SettingsPage.Create(engine, player);
        NoticeBoard.Create(engine);
    }

    /// <summary>Gives the controller its pictures, styles and sound, all by the game's asset names.</summary>
    public static void Dress(GameController c)
    {
        ArgumentNullException.ThrowIfNull(c);
        for (var k = 1; k <= 28; k++) c.dot[k] = Assets.Texture("dot" + k);
        c.hitMeter = Assets.Texture("hitMeter");
        // Outlined: the percentage sits over the course itself, white snow and pale sand included.
        c.perText = Assets.OutlinedText("perText", 24, Color32.White, TextAnchor.MiddleLeft);
        c.hit = Assets.Clip("hit");

        c.hitBtn = Assets.Style("hitBtn");
        c.hitDir = Assets.Texture("hitDir");
        c.pauseBtn = Assets.Style("pauseBtn");
        c.parLogo = Assets.Texture("parLogo");
        c.bestLogo = Assets.Texture("bestLogo");
        c.turnLogo = Assets.Texture("turnLogo");
        c.parText = Assets.Style("parText");
        c.bestText = Assets.Style("bestText");
        c.turnText = Assets.Style("turnText");
        c.settingsBtn = Assets.Style("pauseSettingsBtn");
        c.cardTitleText = Assets.OutlinedText("cardTitleText", 34, Color32.White);
        c.cardText = Assets.OutlinedText("cardText", 26, new Color32(255, 226, 140));
        c.hintText = Assets.OutlinedText("hintText", 20, Color32.White);
        c.resultText = Assets.TextStyle("resultText", 40, Palette.Ink);
        c.partyTitleText = Assets.OutlinedText("partyTitleText", 36, Color32.White);
        c.partyText = Assets.OutlinedText("partyText", 26, Color32.White);
        c.continueBtn = Assets.Style("continueBtn");
        c.cardPrevBtn = Assets.Style("cardPrevBtn");
        c.cardNextBtn = Assets.Style("cardNextBtn");

        // "bkgrnd" and "levelBG" are also menu pictures with other looks; the hole's own are kept apart by name.
        c.bkgrnd = Assets.Texture("hole_bkgrnd");
        c.pauseBG = Assets.Texture("pauseBG");
        c.levelBG = Assets.Texture("hole_levelBG");
        c.goBG = Assets.Texture("goBG");
        c.star1 = Assets.Texture("star1");
        c.star2 = Assets.Texture("star2");
        c.star3 = Assets.Texture("star3");
        c.starBG = Assets.Texture("starBG");
        c.theEnd = Assets.Texture("theEnd");
        c.theEnd2 = Assets.Texture("theEnd2");
        c.endStar = Assets.Texture("endStar");
        c.endStarsText = Assets.Style("endStarsText");
        c.resumeBtn = Assets.Style("resumeBtn");
        c.restartBtn = Assets.Style("restartBtn");
        c.menuBtn = Assets.Style("menuBtn");
        c.menuBtn2 = Assets.Style("menuBtn2");
        c.nextBtn = Assets.Style("nextBtn");
        c.stagesBtn = Assets.Style("stagesBtn");
    }

    private static Color32 GroundColor(string sceneName) => sceneName switch
    {
        SceneNames.Road => new Color32(95, 95, 100),
        SceneNames.Beach => new Color32(225, 205, 150),
        SceneNames.Snow => new Color32(235, 240, 248),
        SceneNames.CartoonEnv => new Color32(138, 95, 51),
        _ => new Color32(60, 120, 50),
    };
}
