/*
 * When a collider enters the trigger, switches each listed original off and its replacement on.
 * Nothing here switches them back, so a later entry only repeats the same calls.
 */
using Brindlepom.Engine;

/// <summary>An area that swaps objects for their replacements when something enters it.</summary>
public sealed class TechnicalCollider : Component
{
    [Serializable]
    public sealed class ObjectForReplace
    {
        public GameObject Original;
        public GameObject Replacement;
    }

    [SerializeField] private int _ignoreLayer;
    [SerializeField] private List<ObjectForReplace> _objectsForReplaces = new();

    public List<ObjectForReplace> Replaces => _objectsForReplaces;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        // The field is a bit mask, not a layer number: 256 (1 << 8) ignores layer 8, and 0 ignores
        // none.
        if ((_ignoreLayer & (1 << other.GameObject.Layer)) != 0) return;
        foreach (var r in _objectsForReplaces)
        {
            if (r == null) continue;
            if (r.Original) r.Original.SetActive(false);
            if (r.Replacement) r.Replacement.SetActive(true);
        }
    }
}
