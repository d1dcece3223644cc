using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>The coin display's placeholder: dashes whenever it is shown.</summary>
public class CoinStatus : Component
{
    public const string Placeholder = "-----";

    internal Text? _textVal;

    protected override void OnEnable()
    {
        if (_textVal is not null) _textVal.Value = Placeholder;
    }
}
