namespace TightSpot.Window.Tests;

/// <summary>The course editor in its window, built with real mouse clicks and keys.</summary>
public sealed class EditorWindowTests : IDisposable
{
    // Where the editor's widgets stand in a 1280x720 window, and how a course point (metres) maps to it.
    private const string NewCourse = "1043 81";
    private const string ConeTool = "113 168";
    private const double CourseX = 546.7;
    private const double CourseY = 399;
    private const double PixelsPerMetre = 11.333;

    private readonly WindowRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_new_course_gets_a_cone_where_it_is_clicked_and_is_saved_with_ctrl_s()
    {
        var shot = rig.Path("editor.png");
        using var game = rig.Start("--scene", "Editor", "--screenshot", shot, "--after", "25");
        var window = rig.WindowOf(game);
        var (x, y) = ((int)(CourseX + (4 * PixelsPerMetre)), (int)(CourseY - (2 * PixelsPerMetre)));
        Assert.True(game.WaitForLine("MyLevels:0 levels listed, 0 cannot be read", TimeSpan.FromSeconds(60)), game.Output);

        // The list is logged while the loading overlay still covers it, and a loaded machine fades it slowly.
        rig.Screen.Xdotool(
        [
            "sleep", "4", "mousemove", "--window", window, .. NewCourse.Split(' '), "click", "1",
            "sleep", "1", "mousemove", "--window", window, .. ConeTool.Split(' '), "click", "1",
            "sleep", "0.5", "mousemove", "--window", window, $"{x}", $"{y}", "click", "1",
            "sleep", "0.5", "key", "--window", window, "ctrl+s",
        ]);

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        var saved = File.ReadAllText(rig.Path(Path.Combine("data", "Levels", "my-course.level")));
        Assert.Contains("\ncone 4 2\n", saved, StringComparison.Ordinal);
        var cone = PngImage.Read(shot)[x, y];
        Assert.True(cone.R > 200 && cone.G is > 120 and < 190 && cone.B < 120, $"No orange cone at ({x}, {y}): {cone}.\n{game.Output}");
    }
}
