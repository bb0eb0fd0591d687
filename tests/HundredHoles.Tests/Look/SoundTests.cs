using HundredHoles.Content;

namespace HundredHoles.Tests.Look;

/// <summary>The game's sounds are real sounds, at modest levels, and the music loops play round without a click.</summary>
public sealed class SoundTests
{
    [Theory]
    [InlineData("hit", 0.1, 1.0)]
    [InlineData("win", 0.8, 4.0)]
    [InlineData("lose", 0.8, 4.0)]
    [InlineData("music_Menu", 8, 20)]
    [InlineData("music_Grass", 8, 20)]
    [InlineData("music_Road", 8, 20)]
    [InlineData("music_Beach", 8, 20)]
    [InlineData("music_Snow", 8, 20)]
    [InlineData("music_CartoonEnv", 8, 20)]
    public void A_clip_is_audible_unclipped_and_of_a_fitting_length(string name, double minSeconds, double maxSeconds)
    {
        Assert.Contains(name, Assets.ClipNames);
        var clip = Assets.Clip(name);
        Assert.InRange(clip.Duration, minSeconds, maxSeconds);
        var peak = clip.Samples.Max(MathF.Abs);
        var rms = MathF.Sqrt(clip.Samples.Average(s => s * s));
        Assert.InRange(peak, 0.3f, 0.8f);
        Assert.True(rms > 0.02f, $"{name} is nearly silent (rms {rms:F3})");
        Assert.DoesNotContain(clip.Samples, s => float.IsNaN(s));
    }

    [Theory]
    [InlineData("music_Menu")]
    [InlineData("music_Grass")]
    [InlineData("music_Road")]
    [InlineData("music_Beach")]
    [InlineData("music_Snow")]
    [InlineData("music_CartoonEnv")]
    public void A_music_loop_joins_its_end_to_its_start_without_a_jump(string name)
    {
        var s = Assets.Clip(name).Samples;
        // Typical step between neighbouring samples, and the step across the seam from the last back to the first.
        var steps = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        var typical = steps[(int)(steps.Length * 0.99)];
        var seam = MathF.Abs(s[0] - s[^1]);
        Assert.True(seam <= typical, $"{name}: the seam jumps {seam:F4}, while 99% of steps are under {typical:F4}");
        // And the sound carries on across the seam rather than stopping: the loop is not faded to silence at its ends.
        var edge = s.Take(2000).Concat(s.TakeLast(2000)).Max(MathF.Abs);
        Assert.True(edge > 0.01f, $"{name} falls silent at its seam");
    }

    [Fact]
    public void Music_loops_differ_from_one_environment_to_the_next()
    {
        var names = new[] { "music_Menu", "music_Grass", "music_Road", "music_Beach", "music_Snow", "music_CartoonEnv" };
        Assert.Equal(names.Length, names.Select(n => Assets.Clip(n).Samples.Length).Distinct().Count());
    }
}
