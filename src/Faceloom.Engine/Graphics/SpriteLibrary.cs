using System.Numerics;
using Faceloom.Engine.Graphics.Codecs;

namespace Faceloom.Engine.Graphics;

/// <summary>
/// Built-in art of one world: PNG pictures under a skin folder, loaded by name ("btn_ok",
/// "IconMakeScene/imageReviewText") into sprites of the whole picture, cached. A missing or broken
/// picture gives null and one logged warning; names cannot reach outside the folder.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly World _world;
    private readonly Dictionary<string, Texture2D?> _textures = [];
    private readonly Dictionary<(string Name, Vector4 Border), Sprite> _sprites = [];
    private string _folder = Path.Combine(AppContext.BaseDirectory, "skin");

    private SpriteLibrary(World world) => _world = world;

    public static SpriteLibrary For(World world) => world.Feature(static w => new SpriteLibrary(w));

    /// <summary>The skin folder; changing it forgets what was cached.</summary>
    public string Folder
    {
        get => _folder;
        set
        {
            _folder = Path.GetFullPath(value);
            _textures.Clear();
            _sprites.Clear();
        }
    }

    /// <summary>The sprite of a skin picture, with nine-slice borders (left, bottom, right, top, in pixels) when given.</summary>
    public Sprite? Load(string name, Vector4 border = default)
    {
        if (_sprites.TryGetValue((name, border), out var cached) && !cached.IsDestroyed) return cached;
        if (LoadTexture(name) is not { } texture) return null;
        var sprite = Sprite.Create(texture, border);
        sprite.Name = name;
        _sprites[(name, border)] = sprite;
        return sprite;
    }

    private Texture2D? LoadTexture(string name)
    {
        if (_textures.TryGetValue(name, out var known) && known is not { IsDestroyed: true }) return known;
        Texture2D? texture = null;
        if (PathOf(name) is not { } path)
            _world.Logger.Write(LogLevel.Warning, $"Skin picture name refused: {name}");
        else
        {
            try
            {
                texture = Texture2D.Decode(File.ReadAllBytes(path));
                texture.Name = name;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException)
            {
                _world.Logger.Write(LogLevel.Warning, $"Skin picture {name} not loaded: {e.Message}");
            }
        }
        _textures[name] = texture;
        return texture;
    }

    /// <summary>The file of a name inside the folder (".png" added when it has no extension), or null for a name that leaves it.</summary>
    private string? PathOf(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || Path.IsPathRooted(name) || name.Contains('\\')) return null;
        var file = Path.HasExtension(name) ? name : name + ".png";
        var full = Path.GetFullPath(Path.Combine(_folder, file));
        var root = Path.TrimEndingDirectorySeparator(_folder) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }
}

/// <summary>Skin sprites of the current world.</summary>
public static class Skin
{
    public static Sprite? Sprite(string name, Vector4 border = default) => SpriteLibrary.For(World.Require).Load(name, border);
}
