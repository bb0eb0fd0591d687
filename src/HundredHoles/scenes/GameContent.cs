using HundredHoles.Course;
using HundredHoles.Settings;

namespace HundredHoles.Scenes;

/// <summary>
/// What one run of the game plays with, made when the game is configured and handed to the scene builders: the
/// course library (read from the run's course folder) and the settings file's contents. Nothing of it is shared
/// between runs, so two games in one process never see each other's courses.
/// </summary>
/// <remarks>
/// The pictures, styles and sounds (<see cref="Art.Assets"/>) are not part of it: each is a pure function of its
/// name, made once and never changed, so every run of the process may share them.
/// </remarks>
public sealed record GameContent(CourseLibrary Courses, GameSettings Settings);
