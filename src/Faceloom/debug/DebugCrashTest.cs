using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>
/// Raises a test error out of its frame step on its first frame and then every 61st, for the error reporting; the
/// frame loop logs each one and the app carries on.
/// </summary>
public class DebugCrashTest : Component
{
    public const string Message = "test exception please ignore";
    public const int FramesBetween = 60;

    internal int updatesBeforeException;

    protected override void Start() => updatesBeforeException = 0;

    protected override void Update()
    {
        if (updatesBeforeException > 0)
        {
            updatesBeforeException--;
            return;
        }
        updatesBeforeException = FramesBetween;
        throw new InvalidOperationException(Message);
    }
}
