using System.Numerics;
using HundredHoles.Art;
using HundredHoles.Platform;

namespace HundredHoles.Scenes;

/// <summary>A small scene that shows the engine layer working: a lit ball on a green and a button that reacts.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Build(Engine engine)
    {
        // Sun over the viewer's shoulder, so the ball shows its lit side and throws its shadow away from us.
        engine.Lighting.SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

        var cam = engine.CreateObject("Main Camera");
        cam.AddComponent(new Camera { IsMain = true });
        cam.Position = new Vector3(0, 1.2f, -3f);
        cam.LookAt(Vector3.Zero, Vector3.UnitY);

        var ground = engine.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer { Mesh = Shapes.Box("ground", new Vector3(4, 0.1f, 4)), Material = new Material { Color = new Color32(90, 170, 80) } });
        ground.Position = new Vector3(0, -0.05f, 0);
        ground.AddComponent(new BoxCollider { Size = new Vector3(4, 0.1f, 4) });

        // Wooden rails round the green, so it reads as a mini golf lane rather than a floating slab.
        var rail = new Material { Color = new Color32(150, 105, 60), Specular = 0.1f };
        foreach (var (name, at, size) in new[]
        {
            ("Rail Left", new Vector3(-2.05f, 0.05f, 0), new Vector3(0.1f, 0.2f, 4.2f)),
            ("Rail Right", new Vector3(2.05f, 0.05f, 0), new Vector3(0.1f, 0.2f, 4.2f)),
            ("Rail Far", new Vector3(0, 0.05f, 2.05f), new Vector3(4f, 0.2f, 0.1f)),
            ("Rail Near", new Vector3(0, 0.05f, -2.05f), new Vector3(4f, 0.2f, 0.1f)),
        })
        {
            var r = engine.CreateObject(name);
            r.AddComponent(new MeshRenderer { Mesh = Shapes.Box(name, size), Material = rail });
            r.AddComponent(new BoxCollider { Size = size });
            r.Position = at;
        }

        var ball = engine.CreateObject("Ball");
        ball.AddComponent(new MeshRenderer { Mesh = Shapes.Sphere("ball", 0.25f, 32, 20), Material = new Material { Color = Color32.White, Specular = 0.35f } });
        ball.Position = new Vector3(0, 0.25f, 0);
        // Kinematic: it sits still on the green, but counts as a moving body (it gets a blob shadow).
        ball.AddComponent(new SphereCollider { Radius = 0.25f });
        ball.AddComponent(new Rigidbody { IsKinematic = true });

        engine.CreateObject("Demo GUI").AddComponent(new DemoGui());
    }

    private sealed class DemoGui : Behaviour
    {
        private readonly GuiStyle _button = new("demoButton")
        {
            Normal = Texture.Solid("demoNormal", new Color32(40, 120, 220)),
            Hover = Texture.Solid("demoHover", new Color32(70, 150, 250)),
            Active = Texture.Solid("demoActive", new Color32(20, 80, 160)),
            FontSize = 32,
        };

        private readonly GuiStyle _label = new("demoLabel") { FontSize = 40, TextColor = Color32.White, TextShadow = new Color32(0, 0, 0, 160) };
        private int _presses;

        protected override void OnGui()
        {
            Gui.Matrix = Matrix4x4.CreateScale(Gui.ScreenWidth / 1280f, Gui.ScreenHeight / 800f, 1);
            Gui.Label(new Rect(440, 40, 400, 60), $"Pressed {_presses} times", _label);
            if (Gui.Button(new Rect(540, 650, 200, 90), _button))
            {
                _presses++;
                Log.Write($"Demo button pressed ({_presses})");
            }
        }
    }
}
