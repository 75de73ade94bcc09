using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>
/// How a surface is painted: a colour, a main texture with offset and scale (scrolling is the
/// offset moving), and named numbers, vectors and colours the game reads and writes.
/// </summary>
public sealed class Material : DataAsset
{
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private Dictionary<string, (Vector2 Offset, Vector2 Scale)> _textures = new(StringComparer.Ordinal);

    public Material() { }

    public Material(string shader) => Shader = shader;

    /// <summary>A copy with its own properties.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Shader = source.Shader;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        RenderQueue = source.RenderQueue;
        _floats = new(source._floats, StringComparer.Ordinal);
        _vectors = new(source._vectors, StringComparer.Ordinal);
        _colors = new(source._colors, StringComparer.Ordinal);
        _textures = new(source._textures, StringComparer.Ordinal);
    }

    /// <summary>A name for what kind of surface it is ("Default", "Outline", "Unlit"); drawing does not change with it.</summary>
    public string Shader = "Default";
    /// <summary>The tint ("_Color"); its alpha fades whatever uses the material.</summary>
    public Color Color = Color.White;
    /// <summary>An image under the assets folder ("_MainTex").</summary>
    public string? MainTexture;
    public Vector2 MainTextureOffset;
    public Vector2 MainTextureScale = Vector2.One;
    public int RenderQueue = 2000;

    public bool HasProperty(string name) =>
        name is "_Color" or "_MainTex" || _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInt(string name, int value) => _floats[name] = value;
    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetColor(string name, Color value)
    {
        if (name == "_Color") Color = value;
        else _colors[name] = value;
    }

    public Color GetColor(string name) => name == "_Color" ? Color : _colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == "_MainTex") { MainTextureOffset = offset; return; }
        _textures[name] = (offset, _textures.TryGetValue(name, out var t) ? t.Scale : Vector2.One);
    }

    public Vector2 GetTextureOffset(string name) =>
        name == "_MainTex" ? MainTextureOffset : _textures.TryGetValue(name, out var t) ? t.Offset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == "_MainTex") { MainTextureScale = scale; return; }
        _textures[name] = (_textures.TryGetValue(name, out var t) ? t.Offset : Vector2.Zero, scale);
    }

    public Vector2 GetTextureScale(string name) =>
        name == "_MainTex" ? MainTextureScale : _textures.TryGetValue(name, out var t) ? t.Scale : Vector2.One;

    /// <summary>Copies every property of another material into this one.</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        var copy = new Material(other);
        Color = copy.Color;
        MainTexture = copy.MainTexture;
        MainTextureOffset = copy.MainTextureOffset;
        MainTextureScale = copy.MainTextureScale;
        _floats = copy._floats;
        _vectors = copy._vectors;
        _colors = copy._colors;
        _textures = copy._textures;
    }
}
