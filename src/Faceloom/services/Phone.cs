using Faceloom.Engine;
using Faceloom.Sdk.Native;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Services;

/// <summary>
/// The phone services of the running world: the share sheet asks the user on <see cref="CanvasShareSheet"/>, reviews go
/// to the store page, the in-app review flow asking on <see cref="CanvasStoreReview"/>.
/// </summary>
internal static class Phone
{
    public static PhoneServices Services => PhoneServices.Of(World.Require);

    /// <summary>Gives a world the desktop's phone services.</summary>
    public static void AddTo(World world) =>
        PhoneServices.AddDesktop(world, CanvasShareSheet.Ask, () => IconStatusManager.AppPageAndroid, CanvasStoreReview.Ask);
}
