/*
 * Builds each glyph as a Shape and leaves colour and drawing to the caller. Measurements are
 * fractions of the size passed in, so a glyph keeps its proportions at any scale, and y grows
 * downward, so subtracting from cy moves up. Parts are merged with |, cut away with Minus and
 * fattened with Grow; parts meant to look joined overlap slightly so that no seam shows. Nothing
 * is stored between calls.
 */
using System.Numerics;

namespace HundredHoles.Art;

/// <summary>
/// The game's icon language: chunky, round-cornered glyphs drawn from simple shapes, each fitting a square of
/// side <c>s</c> centred on (cx, cy).
/// </summary>
public static class Icons
{
    /// <summary>
    /// The triangle runs from -0.28s to 0.40s before Grow adds 0.06s around it, so the finished tip
    /// reaches 0.46s and stays inside the square.
    /// </summary>
    public static Shape Play(float cx, float cy, float s) =>
        Shape.Polygon(new(cx - s * 0.28f, cy - s * 0.36f), new(cx + s * 0.40f, cy), new(cx - s * 0.28f, cy + s * 0.36f)).Grow(s * 0.06f);

    public static Shape Pause(float cx, float cy, float s) =>
        Shape.RoundRect(cx - s * 0.34f, cy - s * 0.40f, s * 0.24f, s * 0.80f, s * 0.08f) |
        Shape.RoundRect(cx + s * 0.10f, cy - s * 0.40f, s * 0.24f, s * 0.80f, s * 0.08f);

    /// <summary>A circular arrow turning clockwise.</summary>
    public static Shape Restart(float cx, float cy, float s)
    {
        var r = s * 0.32f;
        // Angles increase clockwise on screen because y points down; running from -40 to 230
        // degrees leaves a 90-degree gap at the top for the arrowhead.
        var ring = Shape.Arc(cx, cy, r, s * 0.15f, -40, 230);
        var end = -40f * MathF.PI / 180f;
        var tip = new Vector2(cx + r * MathF.Cos(end), cy + r * MathF.Sin(end));
        // The factor of -1 turns the tangent towards decreasing angles, so the head points into
        // the gap instead of back along the ring.
        var tangent = new Vector2(-MathF.Sin(end), MathF.Cos(end)) * -1f;
        var normal = new Vector2(MathF.Cos(end), MathF.Sin(end));
        var head = Shape.Polygon(tip + normal * s * 0.2f, tip - normal * s * 0.2f, tip + tangent * s * 0.22f).Grow(s * 0.02f);
        return ring | head;
    }

    public static Shape Home(float cx, float cy, float s)
    {
        var roof = Shape.Polygon(new(cx - s * 0.46f, cy - s * 0.02f), new(cx, cy - s * 0.44f), new(cx + s * 0.46f, cy - s * 0.02f)).Grow(s * 0.03f);
        var body = Shape.RoundRect(cx - s * 0.30f, cy - s * 0.10f, s * 0.60f, s * 0.50f, s * 0.06f);
        // The door ends at cy + 0.42s, just past the body's bottom at cy + 0.40s, so the cut opens
        // through the lower edge and leaves no sill.
        var door = Shape.RoundRect(cx - s * 0.09f, cy + s * 0.12f, s * 0.18f, s * 0.30f, s * 0.05f);
        // Roof and body must be merged before the cut; taking the door from only one of them could
        // let the other fill it in.
        return (roof | body).Minus(door);
    }

    public static Shape ChevronRight(float cx, float cy, float s) =>
        Shape.Path(s * 0.1f, new(cx - s * 0.14f, cy - s * 0.32f), new(cx + s * 0.18f, cy), new(cx - s * 0.14f, cy + s * 0.32f));

    public static Shape ChevronLeft(float cx, float cy, float s) =>
        Shape.Path(s * 0.1f, new(cx + s * 0.14f, cy - s * 0.32f), new(cx - s * 0.18f, cy), new(cx + s * 0.14f, cy + s * 0.32f));

    public static Shape ArrowLeft(float cx, float cy, float s) =>
        Shape.Path(s * 0.09f, new(cx + s * 0.05f, cy - s * 0.30f), new(cx - s * 0.28f, cy), new(cx + s * 0.05f, cy + s * 0.30f)) |
        Shape.Line(cx - s * 0.26f, cy, cx + s * 0.32f, cy, s * 0.09f);

    /// <summary>
    /// Stays left of cx, leaving the right half free for SoundWaves drawn with the same centre and
    /// size.
    /// </summary>
    public static Shape Speaker(float cx, float cy, float s)
    {
        var body = Shape.RoundRect(cx - s * 0.40f, cy - s * 0.14f, s * 0.2f, s * 0.28f, s * 0.04f);
        var cone = Shape.Polygon(new(cx - s * 0.26f, cy - s * 0.14f), new(cx - s * 0.02f, cy - s * 0.36f), new(cx - s * 0.02f, cy + s * 0.36f), new(cx - s * 0.26f, cy + s * 0.14f)).Grow(s * 0.02f);
        return body | cone;
    }

    public static Shape SoundWaves(float cx, float cy, float s) =>
        Shape.Arc(cx + s * 0.02f, cy, s * 0.16f, s * 0.08f, -45, 45) | Shape.Arc(cx + s * 0.02f, cy, s * 0.32f, s * 0.08f, -50, 50);

    public static Shape Cross(float cx, float cy, float s) =>
        Shape.Line(cx - s * 0.3f, cy - s * 0.3f, cx + s * 0.3f, cy + s * 0.3f, s * 0.09f) |
        Shape.Line(cx - s * 0.3f, cy + s * 0.3f, cx + s * 0.3f, cy - s * 0.3f, s * 0.09f);

    public static Shape Minus(float cx, float cy, float s) => Shape.Line(cx - s * 0.32f, cy, cx + s * 0.32f, cy, s * 0.1f);

    public static Shape Plus(float cx, float cy, float s) => Minus(cx, cy, s) | Shape.Line(cx, cy - s * 0.32f, cx, cy + s * 0.32f, s * 0.1f);

    public static Shape Heart(float cx, float cy, float s)
    {
        var r = s * 0.22f;
        // Centres 0.2s from the middle with radius 0.22s make the lobes overlap there, so no slit
        // shows between them.
        var lobes = Shape.Circle(cx - s * 0.2f, cy - s * 0.12f, r) | Shape.Circle(cx + s * 0.2f, cy - s * 0.12f, r);
        // The top corners sit on the lobes' outlines: 0.08s below their centres a circle of 0.22s
        // is about 0.205s wide each side, and 0.2 + 0.205 = 0.405. Changing r or the centres means
        // recomputing this.
        var point = Shape.Polygon(new(cx - s * 0.405f, cy - s * 0.04f), new(cx + s * 0.405f, cy - s * 0.04f), new(cx, cy + s * 0.40f)).Grow(s * 0.02f);
        return lobes | point;
    }

    public static Shape Grid(float cx, float cy, float s)
    {
        // Tile side, half the gap between tiles, and corner radius; the whole grid reaches k + g =
        // 0.40s from the centre.
        var k = s * 0.34f; var g = s * 0.06f; var r = s * 0.08f;
        return Shape.RoundRect(cx - k - g, cy - k - g, k, k, r) | Shape.RoundRect(cx + g, cy - k - g, k, k, r) |
               Shape.RoundRect(cx - k - g, cy + g, k, k, r) | Shape.RoundRect(cx + g, cy + g, k, k, r);
    }

    public static Shape LockBody(float cx, float cy, float s) =>
        Shape.RoundRect(cx - s * 0.36f, cy - s * 0.06f, s * 0.72f, s * 0.52f, s * 0.1f)
            .Minus(Shape.Circle(cx, cy + s * 0.14f, s * 0.08f) | Shape.Line(cx, cy + s * 0.16f, cx, cy + s * 0.30f, s * 0.04f));

    /// <summary>
    /// The legs drop from the arc's two ends to cy, 0.06s below the top of LockBody, so the pieces
    /// join only when both get the same centre and size.
    /// </summary>
    public static Shape LockShackle(float cx, float cy, float s) =>
        Shape.Arc(cx, cy - s * 0.14f, s * 0.22f, s * 0.12f, 180, 360) |
        Shape.Line(cx - s * 0.22f, cy - s * 0.14f, cx - s * 0.22f, cy, s * 0.06f) |
        Shape.Line(cx + s * 0.22f, cy - s * 0.14f, cx + s * 0.22f, cy, s * 0.06f);

    public static Shape Lock(float cx, float cy, float s) => LockBody(cx, cy, s) | LockShackle(cx, cy, s);

    /// <summary>
    /// The points reach 0.46s, and Grow takes them to about 0.49s, just within the half-side of
    /// 0.5s.
    /// </summary>
    public static Shape Star(float cx, float cy, float s) => Shape.Star(cx, cy, s * 0.46f, s * 0.21f).Grow(s * 0.03f);

    /// <summary>
    /// Takes a width and height instead of one size. The head is 0.62w tall whatever h is, so h
    /// must be larger than that to leave a shaft: w = 100 and h = 200 give a 62 head and a 138
    /// shaft.
    /// </summary>
    public static Shape ArrowUp(float cx, float cy, float w, float h) =>
        Shape.Polygon(new(cx, cy - h / 2), new(cx + w / 2, cy - h / 2 + w * 0.62f), new(cx + w * 0.2f, cy - h / 2 + w * 0.62f),
            new(cx + w * 0.2f, cy + h / 2), new(cx - w * 0.2f, cy + h / 2), new(cx - w * 0.2f, cy - h / 2 + w * 0.62f),
            new(cx - w / 2, cy - h / 2 + w * 0.62f));

    /// <summary>A golf flag on its pole, the pole's foot at (x, y), <paramref name="h"/> high.</summary>
    public static Shape FlagCloth(float x, float y, float h) =>
        Shape.Polygon(new(x + h * 0.03f, y - h), new(x + h * 0.5f, y - h * 0.84f), new(x + h * 0.03f, y - h * 0.66f));

    /// <summary>
    /// Shares its foot and height with FlagCloth, but is a separate shape so each can be filled
    /// with its own paint.
    /// </summary>
    public static Shape FlagPole(float x, float y, float h) => Shape.Line(x, y, x, y - h, h * 0.025f);
}
