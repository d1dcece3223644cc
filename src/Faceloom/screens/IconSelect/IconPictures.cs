using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Screens.IconSelect;

/// <summary>
/// The icon pictures the gallery shows, each read from its file once and shared by the grid's cells, the template
/// chooser and the dialogs, so that scrolling reads nothing again. <see cref="Clear"/> frees them.
/// </summary>
internal sealed class IconPictures
{
    private readonly Dictionary<string, Sprite?> _sprites = new(StringComparer.Ordinal);

    /// <summary>The picture of an icon (a user icon's or, for a "tid" id, a template's); null when it has none.</summary>
    public Sprite? For(string id)
    {
        if (_sprites.TryGetValue(id, out var sprite)) return sprite;
        sprite = Managers.Data.GetIconTexture(id) is { } texture ? Sprite.Create(texture) : null;
        _sprites[id] = sprite;
        return sprite;
    }

    public void Clear()
    {
        foreach (var sprite in _sprites.Values.OfType<Sprite>())
        {
            EngineObject.DestroyImmediate(sprite.Texture);
            EngineObject.DestroyImmediate(sprite);
        }
        _sprites.Clear();
    }
}
