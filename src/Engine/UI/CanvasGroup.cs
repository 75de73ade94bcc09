namespace Brindlepom.Engine;

/// <summary>
/// Fades a whole UI subtree (alpha multiplies down the tree), and can make it non-interactable
/// or let pointer rays pass through it.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Mathf.Clamp01(value); }
    /// <summary>Off: buttons, toggles and other controls below stop reacting (they still block rays).</summary>
    public bool Interactable = true;
    /// <summary>Off: rays pass through every graphic below, as if they were not there.</summary>
    public bool BlocksRaycasts = true;
    /// <summary>On: groups above this one are ignored for alpha, interactable and ray blocking.</summary>
    public bool IgnoreParentGroups;

    /// <summary>
    /// The alpha and ray blocking that the groups strictly above an object pass down to it; a nested
    /// canvas that sorts on its own is walked from its own object and starts from these.
    /// </summary>
    internal static void InheritedBy(Transform t, out float alpha, out bool blocks)
    {
        alpha = 1f;
        blocks = true;
        for (var p = t.ParentInternal; p != null; p = p.ParentInternal)
        {
            var list = p.GameObject.ComponentList;
            var stop = false;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || g.Destroyed || !g.Enabled) continue;
                alpha *= g._alpha;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) return;
        }
    }

    /// <summary>False when an enabled group on the object or above it makes its controls non-interactable.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.ParentInternal)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || g.Destroyed || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
