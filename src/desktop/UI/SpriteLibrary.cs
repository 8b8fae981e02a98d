using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>Sprite pictures by name: PNG files under data/sprites, loaded on first use; a missing one is named once and drawn as a plain shape.</summary>
internal sealed class SpriteLibrary(string folder) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public bool TryGet(string name, out Texture2D texture)
    {
        if (!textures.TryGetValue(name, out var known))
        {
            known = Load(name);
            textures[name] = known;
        }

        texture = known ?? default;
        return known is not null;
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        textures.Clear();
    }

    private Texture2D? Load(string name)
    {
        // Sprite names come from content; keep them inside the sprite folder.
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            Log.Warning($"sprite '{name}' is not a plain name; drawn as a plain shape");
            return null;
        }

        var path = Path.Combine(folder, name + ".png");
        if (!File.Exists(path))
        {
            Log.Warning($"sprite '{name}' has no picture at '{path}'; drawn as a plain shape");
            return null;
        }

        var texture = Raylib.LoadTexture(path);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
