using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.TEST;

/// <summary>A text of the editor that shows a live value every frame once the editor's set-up has finished.</summary>
public abstract class EditorLiveText : Component
{
    internal Text? _text;
    internal bool _isInit;

    protected abstract string Describe();

    protected override void Start()
    {
        _text = GetComponent<Text>();
        StartCoroutine(WaitReady());
    }

    private IEnumerator WaitReady()
    {
        while (!IconMakeStatusManager.IsInit) yield return null;
        _isInit = true;
    }

    protected override void Update()
    {
        if (_isInit && _text is not null) _text.Value = Describe();
    }
}
