/*
 * Looks up the help address at each tap, not at start, so a value applied later by remote
 * configuration is used.
 */
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Services;

/// <summary>Opens the help page.</summary>
public class BtnHelp : Component
{
    private Button? _btn;

    protected override void Awake() => _btn = GetComponent<Button>();

    protected override void Start() => _btn?.OnClick.AddListener(() => Phone.Services.Urls.Open(IconStatusManager.Instance?.HelpPageURL ?? ""));
}
