using System.Globalization;
using Faceloom.Core;

namespace Faceloom.Tests.Support;

/// <summary>
/// A test of app code without a running app: in the device culture the content was made for, with every static of
/// the app reset before and after.
/// </summary>
public abstract class AppStateTest : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected AppStateTest()
    {
        AppStatics.Reset();
        CultureInfo.CurrentCulture = AppHarness.DeviceCulture;
    }

    public void Dispose()
    {
        AppStatics.Reset();
        CultureInfo.CurrentCulture = _culture;
        GC.SuppressFinalize(this);
    }
}
