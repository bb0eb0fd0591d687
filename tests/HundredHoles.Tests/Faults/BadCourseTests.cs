/*
 * Runs the game without a window on a temporary copy of the shipped courses in which hole 2 has
 * been damaged. Break does one kind of damage per row, Play opens a level and takes a shot, and
 * _log gathers the log lines that show which file was blamed. Hole 2 is played first; then the log
 * is emptied and hole 1 must add no course problem. Shot state is read from static members of
 * Ball, so these tests belong to a collection whose tests xUnit does not run side by side.
 */
using System.Numerics;
using HundredHoles.Course;
using HundredHoles.Hole;
using HundredHoles.Platform;

namespace HundredHoles.Tests.Faults;

/// <summary>
/// The real game with one broken course file (hole 2) among good ones: the log names the file, the line and the
/// rule; hole 2 still opens and takes a shot on the stand-in green; hole 1 plays its own course.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class BadCourseTests : IDisposable
{
    private static readonly Vector2 HitButton = HoleLayout.HitButton.Center;
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = new();

    public BadCourseTests()
    {
        // Break writes only to these copies; the shipped files stay as they are for other tests.
        foreach (var f in Directory.GetFiles(CourseLibrary.ShippedFolder, "*" + CourseLoader.Extension))
            File.Copy(f, Path.Combine(_folder.Path, Path.GetFileName(f)));
    }

    public void Dispose() => _folder.Dispose();

    private string Hole2 => Path.Combine(_folder.Path, "pre2.course");

    [Theory]
    [InlineData("empty", "a course needs at least one green")]
    [InlineData("unknown keyword", "pre2.course:13")]
    [InlineData("bad number", "pre2.course:5")]
    [InlineData("two cups", "cup")]
    [InlineData("no cup", "cup")]
    [InlineData("tee off the green", "tee")]
    [InlineData("not text", "pre2.course")]
    [InlineData("50 MB", "pre2.course: the file is too large")]
    [InlineData("missing", "pre2.course: no such course file")]
    [InlineData("a folder in its place", "pre2.course: it is a folder")]
    [InlineData("thousands of points", "pre2.course:4: green: outline has 3000 points (at most 64)")]
    [InlineData("thousands of elements", "pre2.course:404: flower: too many elements (at most 400 per course)")]
    [InlineData("origin far away", "pre2.course:47: origin: origin lies outside the world")]
    [InlineData("a number far out", "pre2.course:5: cup: number 1e9 out of range")]
    public void A_broken_course_is_reported_and_every_hole_still_plays(string damage, string named)
    {
        Break(damage);
        using var host = new HeadlessHost(new HundredHolesGame(_folder.Path), new HostOptions
        {
            Headless = true,
            PrefsPath = _folder.File("prefs.txt"),
            LogPath = _folder.File("debug.log"),
        });
        host.Engine.Log.EchoToStderr = false;
        host.Engine.Log.LineWritten += _log.Add;
        host.Frames(2);

        Play(host, level: 2);
        var problems = _log.Where(l => l.StartsWith("Course problem:", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(problems);
        // No other course may be blamed for the damage to hole 2.
        Assert.All(problems, p => Assert.Contains("pre2.course", p));
        Assert.Contains(problems, p => p.Contains(named, StringComparison.Ordinal));
        // A second library reads the same folder, so the errors are checked at their source as
        // well as in the log.
        var courses = new CourseLibrary(_folder.Path);
        Assert.NotEmpty(courses.Errors(2));

        // Without this, the problems logged for hole 2 would fail the check on hole 1.
        _log.Clear();
        Play(host, level: 1);
        Assert.DoesNotContain(_log, l => l.StartsWith("Course problem:", StringComparison.Ordinal));
        Assert.NotNull(courses.Course(1));
    }

    /// <summary>
    /// Cases that change the text edit lines and break, so the list is written back at the end.
    /// Cases that replace, empty or remove the file itself return, because that final write would
    /// undo their damage or, for the folder, fail.
    /// </summary>
    private void Break(string how)
    {
        var lines = File.ReadAllLines(Hole2).ToList();
        switch (how)
        {
            case "empty": File.WriteAllText(Hole2, ""); return;
            case "unknown keyword": lines.Insert(12, "windmill 1 2"); break;
            case "bad number": lines[4] = "cup    2.6 four"; break;
            // The course already has its cup at index 4, so this one is the second.
            case "two cups": lines.Add("cup 0 1"); break;
            case "no cup": lines.RemoveAt(4); break;
            case "tee off the green": lines[1] = "tee    40 40"; break;
            case "not text": File.WriteAllBytes(Hole2, [0xFF, 0xFE, 0x00, 0x13, 0x80, 0x0A, 0x00]); return;
            case "50 MB":
                // Setting the length makes the file 52,428,800 bytes long without building that
                // much text in memory.
                using (var big = File.OpenWrite(Hole2)) big.SetLength(50L * 1024 * 1024);
                return;
            case "missing": File.Delete(Hole2); return;
            case "a folder in its place":
                // A folder cannot be created while a file of that name exists, so the file goes
                // first.
                File.Delete(Hole2);
                Directory.CreateDirectory(Hole2);
                return;
            case "thousands of points":
                // Puts 3000 points on a circle of radius 3 around (0, 2), starting with "3 2". The
                // invariant format keeps a decimal point under any culture; a decimal comma would
                // clash with the commas between points.
                var ring = Enumerable.Range(0, 3000).Select(i => FormattableString.Invariant(
                    $"{3 * MathF.Cos(i * MathF.Tau / 3000):0.####} {2 + 3 * MathF.Sin(i * MathF.Tau / 3000):0.####}"));
                lines[3] = "green 0 : " + string.Join(", ", ring);
                break;
            case "thousands of elements": lines.AddRange(Enumerable.Repeat("flower 9 9", 5000)); break;
            case "origin far away": lines.Add("origin 1000 0 -1000"); break;
            case "a number far out": lines[4] = "cup 1e9 4.0"; break;
        }
        File.WriteAllLines(Hole2, lines);
    }

    // Opens level 1 or 2 of Grass as the level page would, then arms and fires: the ball must take the shot.
    private static void Play(HeadlessHost host, int level)
    {
        // The scene load is given only the scene's name; the level goes in through the
        // preferences, so they are set before it.
        host.Engine.Prefs.SetInt(PrefKeys.Env, 1);
        host.Engine.Prefs.SetInt(PrefKeys.CurStage, level);
        host.Engine.Scenes.Load(SceneNames.Grass);
        host.Frames(2);
        Assert.Equal(SceneNames.Grass, host.Engine.Scenes.Current);
        // The same button is clicked twice: the first click starts the meter, and the second fires
        // once the meter has reached 3. Each wait has a limit, so a hole that hangs fails with the
        // level and the stage it stopped at.
        host.Click(HitButton.X, HitButton.Y);
        Assert.True(host.RunUntil(() => Ball.ForceCo >= 3, 5), $"level {level}: the meter did not start");
        host.Click(HitButton.X, HitButton.Y);
        Assert.True(host.RunUntil(() => Ball.turn == 1, 1), $"level {level}: the ball did not take the shot");
        Assert.True(host.RunUntil(() => Ball.betShot, 2), $"level {level}: the ball did not roll");
    }
}
