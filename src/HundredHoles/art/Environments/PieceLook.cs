using HundredHoles.Course;
using HundredHoles.Platform;

namespace HundredHoles.Art.Environments;

/// <summary>
/// How each environment draws the kit's special surfaces and its working pieces: a painted wooden windmill in the
/// garden, a brick one by the road, a striped beach-hut one by the sea, a snow-capped one in the hills and a toy one
/// in the cartoon world; pipes, kickers, spinners and movers in each place's own materials and shapes.
/// </summary>
public sealed record PieceLook
{
    public required Color32 Ice { get; init; }
    public required Color32 Sand { get; init; }
    public required Color32 Fast { get; init; }
    public required Color32 MillWall { get; init; }
    public required Color32 MillTrim { get; init; }
    public required Color32 MillRoof { get; init; }
    public required Color32 Sail { get; init; }
    public required Color32 SailFrame { get; init; }
    public required Color32 Pipe { get; init; }
    public required Color32 PipeBand { get; init; }
    public required Color32 Kicker { get; init; }
    public required Color32 SpinnerBar { get; init; }
    public required Color32 SpinnerHub { get; init; }
    public required Color32 Mover { get; init; }
    public required Color32 MoverStripe { get; init; }
    public MoverShape MoverShape { get; init; }

    public Color32 Colour(SurfaceFinish f) => f switch
    {
        SurfaceFinish.Ice => Ice,
        SurfaceFinish.Sand => Sand,
        SurfaceFinish.Fast => Fast,
        _ => Color32.White,
    };

    /// <summary>How much a finish's colour varies from triangle to triangle.</summary>
    public float Grain(SurfaceFinish f) => f switch
    {
        SurfaceFinish.Sand => 0.07f,
        SurfaceFinish.Ice => 0.04f,
        _ => 0.015f,
    };

    /// <summary>How glossy a finish is: ice gleams, the hard surface shines a little, sand is matt.</summary>
    public float Shine(SurfaceFinish f) => f switch
    {
        SurfaceFinish.Ice => 0.9f,
        SurfaceFinish.Fast => 0.35f,
        _ => 0.02f,
    };

    /// <summary>Environment <paramref name="env"/>'s pieces (1..5; Grass's for any other).</summary>
    public static PieceLook For(int env) => env switch
    {
        2 => new()
        {
            Ice = C(0xcfe6ee), Sand = C(0xcdb489), Fast = C(0x3b4048),
            MillWall = C(0xa4553c), MillTrim = C(0xe8e2d6), MillRoof = C(0x3d4650), Sail = C(0xdcdcd2), SailFrame = C(0x55504a),
            Pipe = C(0x8f969c), PipeBand = C(0xf0c419), Kicker = C(0xf0c419), SpinnerBar = C(0xf5f5f5), SpinnerHub = C(0xd9443b),
            Mover = C(0x2f6fbf), MoverStripe = C(0xf5f5f5), MoverShape = MoverShape.Bus,
        },
        3 => new()
        {
            Ice = C(0xd8f3f6), Sand = C(0xf0d9a0), Fast = C(0x9a7650),
            MillWall = C(0xf6f1e4), MillTrim = C(0x2f8fd0), MillRoof = C(0xff6f59), Sail = C(0xfff6dc), SailFrame = C(0x8a6a45),
            Pipe = C(0x3b8fd9), PipeBand = C(0xfff6dc), Kicker = C(0xb58552), SpinnerBar = C(0xff9f1c), SpinnerHub = C(0x3b8fd9),
            Mover = C(0xff6f59), MoverStripe = C(0xfff6dc), MoverShape = MoverShape.Crab,
        },
        4 => new()
        {
            Ice = C(0x93cbea), Sand = C(0xffffff), Fast = C(0x30506a),
            MillWall = C(0x8c5a3c), MillTrim = C(0xf4f7fa), MillRoof = C(0xf8fbff), Sail = C(0xe9eef2), SailFrame = C(0x5a4030),
            Pipe = C(0x3d6e99), PipeBand = C(0xf4f7fa), Kicker = C(0x7a5a3c), SpinnerBar = C(0xd6453d), SpinnerHub = C(0xf4f7fa),
            Mover = C(0xd6453d), MoverStripe = C(0xf4f7fa), MoverShape = MoverShape.Plough,
        },
        5 => new()
        {
            Ice = C(0xc9f3ff), Sand = C(0xffd98a), Fast = C(0x6a3fc4),
            MillWall = C(0xfee440), MillTrim = C(0xff5fa2), MillRoof = C(0x9b5de5), Sail = C(0xffffff), SailFrame = C(0x00bbf9),
            Pipe = C(0x00bbf9), PipeBand = C(0xfee440), Kicker = C(0xff9f43), SpinnerBar = C(0xf15bb5), SpinnerHub = C(0xfee440),
            Mover = C(0x00c2ff), MoverStripe = C(0xfee440), MoverShape = MoverShape.Train,
        },
        _ => new()
        {
            Ice = C(0xd6eef5), Sand = C(0xe3c98f), Fast = C(0x2e6b4a),
            MillWall = C(0xc0392b), MillTrim = C(0xf4efe2), MillRoof = C(0x5b3a29), Sail = C(0xf4efe2), SailFrame = C(0x6e4a2c),
            Pipe = C(0x5f7f8f), PipeBand = C(0xc9a27a), Kicker = C(0xb0724a), SpinnerBar = C(0xf4efe2), SpinnerHub = C(0xc0392b),
            Mover = C(0xd9823b), MoverStripe = C(0xf4efe2), MoverShape = MoverShape.Cart,
        },
    };

    private static Color32 C(uint rgb) => Color32.FromHex(rgb);
}
