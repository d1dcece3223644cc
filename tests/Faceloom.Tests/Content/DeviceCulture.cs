using System.Globalization;

namespace Faceloom.Tests.Content;

/// <summary>Runs a test in the device culture the content was made for, and puts the previous culture back.</summary>
public class DeviceCulture : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public DeviceCulture()
    {
        CultureInfo.CurrentCulture = CultureInfo.DefaultThreadCurrentCulture = CultureInfo.GetCultureInfo("ja-JP");
    }

    public virtual void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        CultureInfo.DefaultThreadCurrentCulture = null;
        GC.SuppressFinalize(this);
    }
}
