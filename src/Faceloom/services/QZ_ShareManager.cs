using Faceloom.Engine;

namespace Faceloom.Services;

/// <summary>Shares pictures and texts through the share sheet.</summary>
// Stand-in until the sharing work.
public class QZ_ShareManager : Component
{
}
