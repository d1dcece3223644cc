using Faceloom.Engine;
using Faceloom.Sdk.Native;

namespace Faceloom.Services;

/// <summary>The phone services of the running world; the share sheet asks the user on <see cref="CanvasShareSheet"/>.</summary>
internal static class Phone
{
    public static PhoneServices Services => PhoneServices.Of(World.Require);

    /// <summary>Gives a world the desktop's phone services.</summary>
    public static void AddTo(World world) => PhoneServices.AddDesktop(world, CanvasShareSheet.Ask);
}
