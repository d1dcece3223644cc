using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>
/// What the row template of the parts-JSON editor holds, for the category row and the part row it becomes: the
/// tree button (with its child text "text"), the name, the update-time field and the set and delete buttons.
/// </summary>
public abstract class DebugJsonRow : Component
{
    internal Text? _text;
    internal Button? _btnTree;
    internal InputField? _inputFieldUpdateTime;
    internal Button? _btnSet;
    internal Button? _btnDelete;

    internal void Wire(Text text, Button tree, InputField updateTime, Button set, Button delete)
    {
        _text = text;
        _btnTree = tree;
        _inputFieldUpdateTime = updateTime;
        _btnSet = set;
        _btnDelete = delete;
    }
}
