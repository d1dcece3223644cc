using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>The boot component of the first scene: keeps its object across scenes; a second copy destroys itself.</summary>
public sealed class DontDestroyManager : Component
{
    private DontDestroyManager? instance;

    protected override void Awake()
    {
        if (FindObjectsOfType<DontDestroyManager>().Count > 1)
        {
            DestroyImmediate(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(instance.GameObject);
    }
}
