/*
 * Wires the click of the button on its own object to show the assigned panel.
 */
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>Opens the local parts-JSON editor.</summary>
public class DebugBtnShowLocalJsonEditor : Component
{
    internal DebugPanel? _targetShowGO;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => _targetShowGO?.Show());
}
