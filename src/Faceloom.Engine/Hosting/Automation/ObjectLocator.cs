using System.Numerics;
using System.Text;

namespace Faceloom.Engine.Hosting.Automation;

/// <summary>Finds objects the way scripts and tests name them: a name, a path a/b/c, @Type or @Type#N.</summary>
public static class ObjectLocator
{
    public static GameObject? Find(World world, string name)
    {
        if (!name.StartsWith('@')) return world.Find(name);
        var spec = name[1..];
        int n = 1;
        int hash = spec.IndexOf('#');
        if (hash >= 0)
        {
            if (!int.TryParse(spec[(hash + 1)..], out n) || n < 1) return null;
            spec = spec[..hash];
        }
        foreach (var go in world.EnumerateObjects(false))
        {
            foreach (var c in go.Components)
            {
                if (c.IsDestroyed || !IsOfType(c.GetType(), spec)) continue;
                if (--n == 0) return go;
                break;
            }
        }
        return null;
    }

    private static bool IsOfType(Type? t, string name)
    {
        for (; t is not null && t != typeof(object); t = t.BaseType)
            if (t.Name == name || t.FullName == name) return true;
        return false;
    }

    /// <summary>Centre of an object's rectangle in y-up screen pixels.</summary>
    public static Vector2 ScreenCentre(GameObject go) => go.Transform.WorldRect.Center;

    /// <summary>Reference pixels to screen pixels for an object: the scale factor of its root canvas.</summary>
    public static float ScaleFor(GameObject go) => go.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;

    /// <summary>The object tree: path, active flag, component types and the rectangle on screen (y-up pixels).</summary>
    public static string Dump(World world)
    {
        var sb = new StringBuilder();
        foreach (var root in world.Roots)
            DumpTree(sb, root.Transform, root.Name);
        return sb.ToString();
    }

    private static void DumpTree(StringBuilder sb, RectTransform t, string path)
    {
        var go = t.GameObject;
        if (go.IsDestroyed) return;
        var r = t.WorldRect;
        var types = string.Join(',', go.Components.Where(c => c is not RectTransform).Select(c => c.GetType().Name));
        sb.Append(System.Globalization.CultureInfo.InvariantCulture,
            $"{path}\t{(go.ActiveInHierarchy ? "active" : go.ActiveSelf ? "inactive-parent" : "inactive")}\t[{types}]\t({r.X:0.#}, {r.Y:0.#}, {r.Width:0.#}, {r.Height:0.#})\n");
        foreach (var c in t.Children)
            DumpTree(sb, c, path + "/" + c.GameObject.Name);
    }
}
