using Faceloom.Engine;
using Faceloom.Sdk.Native;

namespace Faceloom.Services;

/// <summary>The phone services of the running world; the share sheet asks the user on <see cref="CanvasShareSheet"/>.</summary>
internal static class Phone
{
    public static PhoneServices Services => PhoneServices.For(World.Require, CanvasShareSheet.Ask);
}
