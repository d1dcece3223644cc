using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>Clears the caches and goes to the title.</summary>
public class DebugChaceClear : Component
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => IconStatusManager.Instance?.CacheClear(isJumpTitle: true));
}
