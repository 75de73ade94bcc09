using Brindlepom.Engine;

/// <summary>The root of a cupid skin's template: the accessories the skin adds to the cupid's body slots.</summary>
public class CupidonModelSkin : Component
{
    /// <summary>One accessory of a skin: what it dresses, what it adds, and whether the slot's own drawing goes.</summary>
    [Serializable]
    public class Part
    {
        public int Type;
        /// <summary>Template of the accessory; absent for an accessory that only hides the slot's own drawing.</summary>
        public GameObject Obj;
        public bool HideOriginal = true;
    }

    [SerializeField] private List<Part> _parts = new();

    public IReadOnlyList<Part> Parts => _parts;

    internal void Add(int type, GameObject obj, bool hideOriginal = true) => _parts.Add(new Part { Type = type, Obj = obj, HideOriginal = hideOriginal });
}
