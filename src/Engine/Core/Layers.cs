namespace Brindlepom.Engine;

/// <summary>The 32 object layers by name, and masks made of them.</summary>
public static class Layers
{
    private static readonly string[] _names = new string[32];

    static Layers()
    {
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    public const int Default = 0;
    public const int UI = 5;

    /// <summary>Names a layer (content defines the game's own layers).</summary>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        _names[layer] = name;
    }

    /// <summary>The layer of the name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? _names[layer] ?? "" : "";

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public const int Everything = -1;

    /// <summary>Sets the layer of the object and all its children.</summary>
    public static void SetLayerRecursive(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var c in go.Transform.ChildList) SetLayerRecursive(c.GameObject, layer);
    }
}
