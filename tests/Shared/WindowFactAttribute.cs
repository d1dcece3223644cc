using Faceloom.Engine;

namespace Faceloom.Testing;

/// <summary>A test that opens a real window: skipped, and reported so, where no display lets a window open.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly string? s_problem = WindowHost.DisplayProblem();

    public WindowFactAttribute()
    {
        if (s_problem is not null) Skip = $"No window can open here ({s_problem}); test.sh starts Xvfb";
    }
}
