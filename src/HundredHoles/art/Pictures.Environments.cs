using HundredHoles.Platform;

namespace HundredHoles.Art;

public static partial class Pictures
{
    private static void AddEnvironments(Dictionary<string, Func<string, Texture>> d)
    {
        for (var env = 2; env <= 5; env++)
        {
            var e = env;
            d["lockBG" + env] = n => EnvironmentCard(n, e, ButtonState.Normal, locked: true);
        }
        d["lockShade"] = LockedLevel;
    }

    /// <summary>
    /// The card of environment <paramref name="env"/> for its 266 x 266 slot: the landscape in a white frame with
    /// the name on a band. Hover lifts the card, pressed sinks it; locked greys it out under a padlock.
    /// </summary>
    public static Texture EnvironmentCard(string name, int env, ButtonState state, bool locked)
    {
        const float size = 266;
        var c = Canvas.For(size, size);
        var dy = state switch { ButtonState.Hover => -5f, ButtonState.Pressed => 5f, _ => 0f };
        var frame = Shape.RoundRect(10, 12 + dy, 246, 238, 34);
        c.Shadow(frame, 0, state == ButtonState.Pressed ? 3 : 9, state == ButtonState.Pressed ? 5 : 10, new Color32(0, 0, 0, 100));
        c.Fill(frame, Color32.White);
        var inner = Shape.RoundRect(20, 22 + dy, 226, 218, 26);
        EnvironmentArt.Paint(c, env, new Box(20, 22 + dy, 246, 240 + dy), inner);
        var p = EnvironmentPalette.For(env);
        var bandColor = env switch { 1 => Palette.Green, 2 => Palette.Orange, 3 => Palette.Teal, 4 => Palette.Blue, _ => Palette.Pink };
        var band = Shape.RoundRect(20, 186 + dy, 226, 54, 0).Within(inner);
        c.Fill(band, Paint.Vertical(186 + dy, 240 + dy, Palette.Lighter(bandColor, 0.1f), Palette.Darker(bandColor, 0.1f)));
        c.Text(p.DisplayName, 133, 213 + dy, 34, ButtonArt.Words(bandColor, 34), TextAnchor.MiddleCenter, 200);
        if (state == ButtonState.Hover) c.Fill(inner, Color32.White, 0.12f);
        if (state == ButtonState.Pressed) c.Fill(inner, Color32.Black, 0.14f);
        c.Fill(frame.Outline(3), Palette.Ink, 0.7f);
        if (locked)
        {
            c.Grade(0.55f, 0.15f);
            Padlock(c, 133, 118, 96);
        }
        return c.ToTexture(name);
    }

    /// <summary>A gold padlock with a dark rim, centred on (x, y).</summary>
    private static void Padlock(Canvas c, float x, float y, float s)
    {
        c.Shadow(Icons.Lock(x, y, s), 0, s * 0.05f, s * 0.06f, new Color32(0, 0, 0, 120));
        c.Fill(Icons.LockShackle(x, y, s).Grow(s * 0.03f), Palette.Ink);
        c.Fill(Icons.LockShackle(x, y, s), Color32.FromHex(0xD6DCE6));
        c.Fill(Icons.LockBody(x, y, s).Grow(s * 0.03f), Palette.Ink);
        c.Fill(Icons.LockBody(x, y, s), Paint.Vertical(y - s * 0.06f, y + s * 0.46f, Color32.FromHex(0xFFE07A), Palette.GoldDeep));
    }

    /// <summary>
    /// A locked level's slot (158 x 158), drawn instead of its button: a dim tile with a small padlock low down,
    /// leaving the middle free for the white level number drawn over it.
    /// </summary>
    private static Texture LockedLevel(string name)
    {
        var c = Canvas.For(158, 158);
        var tile = LevelTileFace(0);
        c.Shadow(tile, 0, 4, 6, new Color32(0, 0, 0, 60));
        c.Fill(tile, Palette.Ink.WithAlpha(170));
        c.Fill(tile.Outline(2.5f), Color32.White, 0.35f);
        c.Fill(Shape.Circle(79, 73, 40), new Color32(0, 0, 0, 70));
        Padlock(c, 79, 124, 34);
        return c.ToTexture(name);
    }

    /// <summary>The face of a level tile in its 158 x 158 slot, moved by <paramref name="dy"/>.</summary>
    internal static Shape LevelTileFace(float dy) => Shape.RoundRect(8, 8 + dy, 142, 132, 30);
}
