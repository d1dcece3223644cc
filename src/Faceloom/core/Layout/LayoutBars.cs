using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Core;

/// <summary>What the header and bottom bars share.</summary>
internal static class LayoutBars
{
    /// <summary>Reports not ready, then ready once the app-state object exists; checked once a frame.</summary>
    public static IEnumerator WaitForAppState(Action<bool> setReady)
    {
        setReady(false);
        while (IconStatusManager.Instance is null) yield return null;
        setReady(true);
    }

    public static Vector2 WorldXY(RectTransform t) => new(t.Position.X, t.Position.Y);
}
