using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>Opens the review tools' panel; its close button closes it.</summary>
public class DebugBtnShowDebugReviewRoot : Component
{
    internal DebugPanel? _showTargetGO;
    internal Button? _btnClose;

    protected override void Start()
    {
        GetComponent<Button>()?.OnClick.AddListener(() => _showTargetGO?.Show());
        _btnClose?.OnClick.AddListener(() => _showTargetGO?.Hide());
    }
}
