using System.Globalization;
using System.Numerics;
using System.Text;
using HundredHoles.Hole;

namespace HundredHoles.Tests.Faults;

/// <summary>
/// A play script in which every command lasts one frame and is followed by a marker: "screenshot mN", which
/// the headless host answers with a log line after frame N. A log that ends at marker N proves the game got
/// that far, frame end (and preference save) included.
/// </summary>
internal sealed class PlayScript
{
    // Centres of the controls on the 1280 x 800 canvas.
    public static readonly Vector2 Play = new(640, 641);
    public static readonly Vector2 FirstEnvironment = new(353, 370);
    public static readonly Vector2 HitButton = HoleLayout.HitButton.Center;
    public static readonly Vector2 PauseButton = HoleLayout.PauseButton.Center;
    public static readonly Vector2 PauseMenu = HoleLayout.PauseMenu.Center;
    public static readonly Vector2 AdClose = new(1185, 56);

    private readonly StringBuilder _text = new();

    public int Frames { get; private set; }

    /// <summary>The centre of a level's button: two rows of eight, then four in the middle of the third row.</summary>
    public static Vector2 LevelSlot(int level) => level <= 16
        ? new(18 + 156 * ((level - 1) % 8) + 79, 225 + 177 * ((level - 1) / 8) + 79)
        : new(330 + 156 * (level - 17) + 79, 579 + 79);

    public static string Marker(int frame) => $"screenshot m{frame.ToString(CultureInfo.InvariantCulture)} skipped";

    private PlayScript Frame(string command)
    {
        Frames++;
        _text.Append(command).Append('\n').Append("screenshot m").Append(Frames.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return this;
    }

    public PlayScript Click(Vector2 at) =>
        Frame(FormattableString.Invariant($"press {at.X} {at.Y}")).Frame("release");

    public PlayScript Wait(int frames)
    {
        for (var i = 0; i < frames; i++) Frame("frames 1");
        return this;
    }

    public override string ToString() => _text.ToString();
}
