using Brindlepom.Engine;
using Raylib_cs;

namespace Brindlepom.Desktop.Rendering;

/// <summary>Image files under the assets folder, loaded once on first draw and kept until the window closes.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly string _root;

    public TextureCache(string assetsRoot) => _root = Path.GetFullPath(assetsRoot);

    /// <summary>The texture of an image path under assets/; null (logged once) when it is missing or outside the folder.</summary>
    public Texture2D? Get(string path)
    {
        if (_textures.TryGetValue(path, out var cached)) return cached;
        Texture2D? result = null;
        var full = Path.GetFullPath(Path.Combine(_root, path));
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            Log.Error("Image '" + path + "' lies outside the assets folder and is not drawn");
        else if (!File.Exists(full))
            Log.Error("Image '" + path + "' is not in the assets folder (" + full + ")");
        else
        {
            var tex = Raylib.LoadTexture(full);
            if (tex.Id == 0) Log.Error("Image '" + path + "' could not be read");
            else
            {
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                result = tex;
            }
        }
        _textures[path] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
            if (t.HasValue) Raylib.UnloadTexture(t.Value);
        _textures.Clear();
    }
}
