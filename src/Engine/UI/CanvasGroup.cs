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
