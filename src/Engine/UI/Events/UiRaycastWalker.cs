/*
 * Collects the graphics under a screen point from a list of canvases. Raycast stores the point and
 * each canvas's camera in fields, Walk recurses through that canvas's transforms and fills
 * _candidates, and Raycast then reads the list backwards into the results. These fields belong to
 * the running call, so one instance cannot serve two calls at once.
 */
using System.Numerics;

namespace Brindlepom.Engine;

/// <summary>Walks canvas trees for graphics under a screen point, honouring masks and groups that let rays through.</summary>
internal sealed class UiRaycastWalker
{
    private readonly List<Graphic> _candidates = new(EventSystem.HitRoom);
    private Vector2 _screen;
    private Camera? _camera;

    /// <summary>Appends the hits of the canvases (given back to front) front to back.</summary>
    public void Raycast(List<Canvas> canvases, Vector2 screen, List<RaycastResult> into)
    {
        _screen = screen;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            _camera = canvas.EventCamera;
            _candidates.Clear();
            CanvasGroup.InheritedBy(canvas.RectTransform, out _, out var blocks);
            Walk(canvas.RectTransform, blocks, true);
            // Walk adds a parent before its children and earlier siblings before later ones, so
            // reading backwards puts the last visited first.
            for (var j = _candidates.Count - 1; j >= 0; j--)
            {
                var g = _candidates[j];
                into.Add(new RaycastResult
                {
                    GameObject = g.GameObject,
                    Graphic = g,
                    Canvas = canvas,
                    Index = into.Count,
                    SortingOrder = canvas.SortingOrder,
                    ScreenPosition = screen,
                });
            }
        }
        _candidates.Clear();
    }

    private void Walk(Transform t, bool blocks, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (c is Canvas nested && !isRoot)
            {
                // Leaves out the whole subtree. The root is exempt, or a canvas with
                // OverrideSorting would end its own walk here.
                if (!nested.Enabled || nested.OverrideSorting) return;
            }
            else if (c is CanvasGroup g && g.Enabled)
            {
                blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
            }
            else if (c is RectMask m && m.Enabled && t is RectTransform mrt && !mrt.ContainsScreenPoint(_screen, _camera))
            {
                return;
            }
        }
        if (blocks)
        {
            // A separate loop, so that a group or mask counts even when it comes after the graphic
            // in the component list.
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic gr && !gr.Destroyed && gr.Enabled && gr.RaycastTarget && gr.Raycast(_screen, _camera))
                    _candidates.Add(gr);
        }
        // Children are walked even when blocks is false, because a group below with
        // IgnoreParentGroups can turn it on again.
        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i], blocks, false);
    }
}
