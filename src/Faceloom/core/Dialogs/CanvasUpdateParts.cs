using QZ_Library.Common;

namespace Faceloom.Core;

/// <summary>The notice of parts new on the content server since the last editor visit.</summary>
// Stand-in until the updated-parts notice work, which adds its template and its entries.
public class CanvasUpdateParts : TovarindleDialog
{
    /// <summary>Lists the new parts; called right after creation.</summary>
    public void Init() { }
}
