/*
 * Checks where Raylib's native log lines go: to the current world's logger after Install, or to
 * the caller when the work runs inside Collect. Both tests provoke a line by loading a picture
 * that does not exist.
 */
using Raylib_cs;

namespace Faceloom.Engine.Tests.Hosting;

public class RaylibLogTests
{
    /// <summary>
    /// The GUID keeps the path unique, so a log line holding it can only come from the test that
    /// made it.
    /// </summary>
    private static string MissingFile() => Path.Combine(Path.GetTempPath(), "faceloom-missing-" + Guid.NewGuid().ToString("N") + ".png");

    [Fact]
    public void A_line_of_Raylib_goes_through_the_current_worlds_logger_with_its_arguments_filled_in()
    {
        var world = new World();
        world.MakeCurrent();
        RaylibLog.Install();
        string file = MissingFile();
        var image = Raylib.LoadImage(file);
        Raylib.UnloadImage(image);
        Assert.Contains(world.Logger.Recent, l => l.StartsWith("Raylib: ", StringComparison.Ordinal) && l.Contains(file, StringComparison.Ordinal));
    }

    [Fact]
    public void Lines_collected_for_a_piece_of_work_are_returned_and_not_written()
    {
        var world = new World();
        world.MakeCurrent();
        string file = MissingFile();
        var lines = RaylibLog.Collect(() => Raylib.UnloadImage(Raylib.LoadImage(file)));
        Assert.Contains(lines, l => l.Level == TraceLogLevel.Warning && l.Line.Contains(file, StringComparison.Ordinal));
        Assert.DoesNotContain(world.Logger.Recent, l => l.Contains(file, StringComparison.Ordinal));
    }
}
