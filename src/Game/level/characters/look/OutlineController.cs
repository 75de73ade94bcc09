using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A soft dark rim around the characters: each drawing of a character, hidden parts included, gets an
/// "Outline" child, a padded copy of its shape drawn behind the whole character. Switching this
/// object off takes every rim away at once (a developer switch while measuring the frame rate).
/// </summary>
public class OutlineController : Component
{
    public const string OutlineName = "Outline";
    public const string OutlineLayerName = "Outline";
    public const int OutlineOrder = -10;
    // Pictures get 20 transparent pixels round them, as many as the outline shader reaches into; drawn
    // shapes have no spare pixels, so their rim is that much of the shape's own size.
    public const float PictureBorder = 20f;
    public const float Border = 0.05f;
    public static readonly Color RimColor = new(0.22f, 0.1f, 0.24f, 0.32f);
    private const int SpareLayer = 31;

    private static OutlineController _instance;

    [SerializeField] private bool _showOutline = true;
    [SerializeField] private Material _outlineMaterial;
    [NotCloned] private readonly List<GameObject> _outlines = new();
    // One padded copy per drawing however many characters share it, dropped with the scene.
    [NotCloned] private readonly Dictionary<Sprite, Sprite> _padded = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<GameObject> Outlines => _outlines;

    /// <summary>How many padded drawings this scene holds.</summary>
    public int PaddedCount => _padded.Count;

    /// <summary>The scene's outliner; none while the game is closing.</summary>
    public static OutlineController Instance
    {
        get
        {
            if (GameMaster.IsApplicationQuit) return null;
            if (!_instance) _instance = FindObjectOfType<OutlineController>(true);
            return _instance;
        }
    }

    internal void Bind(bool showOutline, Material material)
    {
        _showOutline = showOutline;
        _outlineMaterial = material;
    }

    /// <summary>The size a drawing takes with its rim: a 100×60-pixel picture becomes 140×100.</summary>
    public static Vector2 ExpandSpriteSize(Vector2 size, float border) => new(size.X + 2f * border, size.Y + 2f * border);

    /// <summary>
    /// A padded copy of a drawing: its shape grown by the border on every side, centred, at the same
    /// pixels per unit, in plain white so the outline material alone gives it its colour.
    /// </summary>
    public static Sprite ExpandSpriteSize(Sprite source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var border = source.Shape == SpriteShape.Image ? PictureBorder / MathF.Max(1f, source.PixelsPerUnit) : Border;
        var size = ExpandSpriteSize(source.Size, border);
        var grow = new Vector2(source.Size.X > 0f ? size.X / source.Size.X : 1f, source.Size.Y > 0f ? size.Y / source.Size.Y : 1f);
        var points = new Vector2[source.Points.Length];
        for (var i = 0; i < points.Length; i++) points[i] = source.Points[i] * grow;
        return new Sprite
        {
            Name = source.Name + " " + OutlineName,
            Shape = source.Shape,
            Size = size,
            Pivot = new Vector2(0.5f, 0.5f),
            Radius = source.Radius + border,
            Thickness = source.Thickness > 0f ? source.Thickness + 2f * border : 0f,
            Points = points,
            Image = source.Image,
            PixelsPerUnit = source.PixelsPerUnit,
        };
    }

    /// <summary>Whether a drawing's pixels can be read to pad it: shapes always, pictures when their file is there.</summary>
    public static bool IsReadable(Sprite sprite) =>
        sprite != null && (sprite.Shape != SpriteShape.Image || (!string.IsNullOrEmpty(sprite.Image) && ImageThere(Path.Combine(Resources.AssetsRoot, sprite.Image))));

    // Every level load asks again for the same pictures, two questions a drawing; the disk is asked once a run.
    private static readonly Dictionary<string, bool> _imageThere = new(StringComparer.Ordinal);

    private static bool ImageThere(string file)
    {
        lock (_imageThere)
        {
            if (!_imageThere.TryGetValue(file, out var there)) _imageThere[file] = there = File.Exists(file);
            return there;
        }
    }

    // The padded copies outlive their scene while their drawing lives (the templates are kept for the run), so
    // the next level with the same characters pads nothing.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Sprite, Sprite> _kept = new();

    /// <summary>Makes the level's switch and rims the characters; the developer tools find the switch here.</summary>
    public static OutlineController Build(IEnumerable<Characters.Character> characters)
    {
        var material = new Material(OutlineLayerName) { Name = OutlineName, Color = RimColor };
        var controller = new GameObject("OutlineController").AddComponent<OutlineController>(c => c.Bind(true, material));
        foreach (var c in characters)
            if (c) controller.AddOutline(c.GameObject);
        DeveloperMaster.FindOutline = () => FindObjectOfType<OutlineController>(true)?.GameObject;
        return controller;
    }

    /// <summary>Rims every drawing under the root once; drawings that cannot be read, or are already rimmed, are passed over.</summary>
    public int AddOutline(GameObject root)
    {
        if (!root) return 0;
        var made = 0;
        foreach (var r in Outlinable(root))
            if (AddOutline(r)) made++;
        return made;
    }

    /// <summary>Gives one drawing its rim; false when outlines are off or the drawing has none to give.</summary>
    public bool AddOutline(SpriteRenderer r)
    {
        if (!_showOutline || !r || !IsReadable(r.Sprite) || r.GameObject.Name == OutlineName || r.Transform.Find(OutlineName)) return false;
        var size = r.Size;
        if (size.X <= 0f || size.Y <= 0f) return false;
        var go = new GameObject(OutlineName) { Layer = OutlineLayer(r.GameObject.Layer) };
        go.Transform.SetParent(r.Transform, false);
        // The padded copy is centred; a drawing hung from another point keeps its rim round it.
        var pivot = r.Sprite.Pivot;
        go.Transform.LocalPosition = new Vector3((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y, 0f);
        var rim = go.AddComponent<SpriteRenderer>();
        rim.Sprite = Padded(r.Sprite);
        rim.FlipX = r.FlipX;
        rim.FlipY = r.FlipY;
        // A drawing resized by its renderer keeps the rim's border the same width.
        if (r.DrawSize.HasValue) rim.DrawSize = r.DrawSize.Value + (rim.Sprite.Size - r.Sprite.Size);
        rim.Material = _outlineMaterial != null ? new Material(_outlineMaterial) : new Material(OutlineLayerName) { Color = RimColor };
        rim.Color = new Color(1f, 1f, 1f, r.Color.A);
        rim.SortingOrder = OutlineOrder;
        go.SetActive(GameObject.ActiveInHierarchy);
        _outlines.Add(go);
        return true;
    }

    /// <summary>Like <see cref="AddOutline(GameObject)"/>, but a frame later and one drawing a frame, to spread the work.</summary>
    public IEnumerator AddOutlineSlowly(GameObject root)
    {
        yield return null;
        if (!root) yield break;
        foreach (var r in Outlinable(root))
        {
            if (r) AddOutline(r);
            yield return null;
        }
    }

    private static List<SpriteRenderer> Outlinable(GameObject root)
    {
        var list = new List<SpriteRenderer>();
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(true))
            if (r.Sprite != null && IsReadable(r.Sprite)) list.Add(r);
        return list;
    }

    private Sprite Padded(Sprite source)
    {
        if (!_padded.TryGetValue(source, out var padded)) _padded[source] = padded = _kept.GetValue(source, ExpandSpriteSize);
        return padded;
    }

    private static int OutlineLayer(int fallback)
    {
        var layer = Layers.NameToLayer(OutlineLayerName);
        if (layer < 0 && Layers.LayerToName(SpareLayer).Length == 0)
        {
            Layers.Define(SpareLayer, OutlineLayerName);
            layer = SpareLayer;
        }
        return layer < 0 ? fallback : layer;
    }

    protected internal override void OnEnable() => Show(true);

    protected internal override void OnDisable() => Show(false);

    protected internal override void OnDestroy()
    {
        _padded.Clear();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    private void Show(bool on)
    {
        foreach (var o in _outlines)
            if (o) o.SetActive(on);
    }
}
