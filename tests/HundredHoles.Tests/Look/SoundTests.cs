using HundredHoles.Art;
using HundredHoles.Platform;
using HundredHoles.Sounds;

namespace HundredHoles.Tests.Look;

/// <summary>
/// The game's sounds are real sounds, at modest levels, and the music loops play round without a click. The
/// sounds are synthesised here from the catalogue directly: the game's own clips are made only when a sound
/// device plays them, and a test below checks that a game with no device never makes them.
/// </summary>
[Collection(ProcessWideState.Name)]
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
        var clip = SoundBook.Build(name)!;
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
        var s = SoundBook.Build(name)!.Samples;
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
        var loops = names.Select(n => SoundBook.Build(n)!.Samples).ToArray();
        for (var i = 0; i < loops.Length; i++)
            for (var j = i + 1; j < loops.Length; j++)
            {
                // Over the part both play, the difference carries about as much energy as the two together when
                // they are different tunes, and none when one is the other.
                var (a, b) = (loops[i], loops[j]);
                double difference = 0, energy = 0;
                for (var k = 0; k < Math.Min(a.Length, b.Length); k++)
                {
                    difference += (a[k] - b[k]) * (a[k] - b[k]);
                    energy += a[k] * a[k] + b[k] * b[k];
                }
                Assert.True(difference > 0.5 * energy, $"{names[i]} and {names[j]} sound alike (difference {difference / energy:P0} of their energy)");
            }
    }

    [Fact]
    public async Task A_clip_is_made_when_first_needed_and_made_the_same_again_after_it_was_let_go_of()
    {
        var clip = SoundBook.Build("win")!;
        Assert.False(clip.IsReady);
        var first = await clip.WhenReady();
        Assert.True(clip.IsReady);
        Assert.Same(first, clip.Samples);

        Assert.True(clip.ReleaseSamples());
        Assert.False(clip.IsReady);
        Assert.True(first.AsSpan().SequenceEqual(clip.Samples), "a tune made again differs from the first time");

        var fixedClip = new AudioClip("fixed", [0.1f, 0.2f], 22050);
        Assert.False(fixedClip.ReleaseSamples());
        Assert.True(fixedClip.IsReady);
    }

    [Fact]
    public void A_game_with_no_sound_device_plays_its_music_without_ever_synthesising_it()
    {
        using var fx = new HostFixture();
        var host = fx.Start(new HundredHolesGame());
        host.Wait(1);
        var music = host.Engine.Find("Menu")!.GetComponent<AudioSource>()!;

        Assert.False(host.Engine.Audio.HasDevice);
        Assert.True(music.IsPlaying);
        Assert.Same(Assets.Clip("music_Menu"), music.Clip);
        Assert.False(music.Clip!.IsReady, "the menu tune was synthesised with nothing to play it");
        Assert.False(Assets.Clip("hit").IsReady);
    }
}
