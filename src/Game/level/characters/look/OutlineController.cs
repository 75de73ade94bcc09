using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// A soft dark rim around the characters: each drawing of a character, hidden parts included, gets an
/// "Outline" child a little larger than itself drawn behind the whole character. Switching this
/// object off takes every rim away at once (a developer switch while measuring the frame rate).
/// </summary>
public class OutlineController : Component
{
    public const string OutlineName = "Outline";
    public const int OutlineOrder = -10;
    // Pictures drawn at a hundred pixels a unit had 20 transparent pixels added round them; drawn
    // shapes have no spare pixels, so the rim is that much of the shape's own size.
    public const float PictureBorder = 20f;
    public const float Border = 0.05f;
    public static readonly Color RimColor = new(0.22f, 0.1f, 0.24f, 0.32f);

    [NotCloned] private readonly List<GameObject> _outlines = new();

    public IReadOnlyList<GameObject> Outlines => _outlines;

    /// <summary>The size a drawing takes with its rim: a 100×60-pixel picture becomes 140×100.</summary>
    public static Vector2 ExpandSpriteSize(Vector2 size, float border) => new(size.X + 2f * border, size.Y + 2f * border);

    /// <summary>Makes the level's switch and rims the characters; the developer tools find the switch here.</summary>
    public static OutlineController Build(IEnumerable<Characters.Character> characters)
    {
        var controller = new GameObject("OutlineController").AddComponent<OutlineController>();
        foreach (var c in characters)
            if (c) controller.AddOutline(c.GameObject);
        DeveloperMaster.FindOutline = () => FindObjectOfType<OutlineController>(true)?.GameObject;
        return controller;
    }

    /// <summary>Rims every drawing under the root once; drawings without a picture, or already rimmed, are passed over.</summary>
    public int AddOutline(GameObject root)
    {
        if (!root) return 0;
        var made = 0;
        foreach (var r in root.GetComponentsInChildren<SpriteRenderer>(true))
        {
            if (r.Sprite == null || r.GameObject.Name == OutlineName || r.Transform.Find(OutlineName)) continue;
            var size = r.Size;
            if (size.X <= 0f || size.Y <= 0f) continue;
            var go = new GameObject(OutlineName);
            go.Transform.SetParent(r.Transform, false);
            var rim = go.AddComponent<SpriteRenderer>();
            rim.Sprite = r.Sprite;
            rim.FlipX = r.FlipX;
            rim.FlipY = r.FlipY;
            rim.DrawSize = ExpandSpriteSize(size, Border);
            rim.Color = new Color(RimColor.R, RimColor.G, RimColor.B, RimColor.A * r.Color.A);
            rim.SortingOrder = OutlineOrder;
            go.SetActive(GameObject.ActiveInHierarchy);
            _outlines.Add(go);
            made++;
        }
        return made;
    }

    protected internal override void OnEnable() => Show(true);

    protected internal override void OnDisable() => Show(false);

    private void Show(bool on)
    {
        foreach (var o in _outlines)
            if (o) o.SetActive(on);
    }
}
