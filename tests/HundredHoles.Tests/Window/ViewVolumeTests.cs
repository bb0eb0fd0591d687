using System.Numerics;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Window;

/// <summary>Only what is certainly out of view is skipped; anything touching the view is drawn.</summary>
public sealed class ViewVolumeTests
{
    // Looking along +Z from the origin with a 90-degree field both ways (tan = 1), clipping at 0.1 and 100.
    private static readonly ViewVolume View = new(Vector3.Zero, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, 1, 1, 0.1f, 100);

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]      // straight ahead
    [InlineData(0, 0, -10, 0.5f, false)]    // behind
    [InlineData(0, 0, -0.3f, 0.5f, true)]   // behind the eye but reaching past the near plane
    [InlineData(0, 0, 101, 0.5f, false)]    // beyond the far plane
    [InlineData(12, 0, 10, 0.5f, false)]    // off to the side
    [InlineData(10.6f, 0, 10, 0.5f, true)]  // just touching the side plane
    [InlineData(0, -12, 10, 0.5f, false)]   // below
    [InlineData(0, -12, 10, 3f, true)]      // below, but big enough to reach in
    public void A_sphere_is_skipped_only_when_wholly_outside(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, View.MaySee(new Vector3(x, y, z), radius));
}
