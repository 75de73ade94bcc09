/*
 * Turns sprite-based kid models into flat trees of UI images. Convert empties the target, adds to
 * _uiList each kid model that lacks a UI version, then builds a frame with a "Root" child for each
 * listed model. CreateRec walks the model and fills that root, using _current as the origin for
 * positions and recording sorting orders in _orderList, so Convert must set both before each walk.
 * ContentTools supplies Children and Target before it calls Convert.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// Builds user-interface copies of the kid models that have a game model but no UI one: one image per sprite of
/// the model, at the sprite's place and drawn in its sorting order, under a 280 by 280 frame per kid.
/// </summary>
public class BabyToUi : Component
{
    public const float FrameSize = 280f;
    public const float PixelsPerUnit = 100f;

    public Children Children;
    [SerializeField] private List<GameObject> _uiList = new();
    [SerializeField] private Transform _targetTransform;
    [NotCloned] private Dictionary<GameObject, int> _orderList = new();
    [NotCloned] private GameObject _current;

    public List<GameObject> UiList => _uiList;

    public Transform Target
    {
        get => _targetTransform;
        set => _targetTransform = value;
    }

    public void Convert()
    {
        if (!_targetTransform)
        {
            Log.Error("BabyToUi: no target to build into");
            return;
        }
        Prandle.Utils.ClearChildObjectsNow(_targetTransform);
        // Without Children, only the models already in _uiList are built.
        if (Children != null)
            foreach (var kid in Children.ChildrenList)
            {
                if (kid == null) continue;
                if (!kid.Has3D())
                {
                    // ContentTools echoes just the log lines that start with "Dont have", so
                    // changing this wording, or that of the message below, drops them from the
                    // tool's output.
                    Log.Error("Dont have any : " + kid.Id);
                    continue;
                }
                if (kid.Has2D()) continue;
                Log.Info("Dont have " + kid.Id);
                var model = Resources.TryLoad<GameObject>(Scriptable.Child.Folder3D + "Baby" + kid.Name);
                if (model) _uiList.Add(model);
            }
        // Models of earlier runs stay in the list, so a second run builds them again beside the new ones.
        foreach (var model in _uiList)
        {
            if (!model) continue;
            var ui = new GameObject(model.Name + "Ui", rect: true);
            ui.Transform.SetParent(_targetTransform, false);
            ui.RectTransform.SizeDelta = new Vector2(FrameSize, FrameSize);
            ui.Transform.LocalPosition = Vector3.Zero;
            var root = new GameObject("Root", rect: true);
            root.Transform.SetParent(ui.Transform, false);
            root.Transform.LocalPosition = Vector3.Zero;
            _current = model;
            // A fresh map for each model, otherwise the loops below would move the previous
            // model's images under this root.
            _orderList = new Dictionary<GameObject, int>();
            CreateRec(model.Transform, root.Transform);
            foreach (var (image, _) in _orderList) image.Transform.SetParent(root.Transform, false);
            // Runs after the walk, once all the images are siblings, and uses SortingOrder
            // directly as the sibling index.
            foreach (var (image, order) in _orderList) image.Transform.SetSiblingIndex(order);
        }
    }

    /// <summary>
    /// Looks only at the nodes below the given one, so a sprite on the model's own top object is
    /// not copied. The same root is passed down at each level, which flattens the hierarchy, and
    /// nodes without a sprite are still searched.
    /// </summary>
    private void CreateRec(Transform node, Transform root)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            var renderer = child.GetComponent<SpriteRenderer>();
            if (renderer != null)
            {
                var go = new GameObject(child.GameObject.Name, rect: true);
                go.Transform.SetParent(root, false);
                var image = go.AddComponent<Image>();
                image.Sprite = renderer.Sprite;
                image.SetNativeSize();
                go.Transform.LocalRotation = child.LocalRotation;
                // Measured from the model's origin rather than the direct parent, since the copy
                // has no nesting: a sprite 0.5 units to the right lands at x = 50.
                go.Transform.LocalPosition = _current.Transform.InverseTransformPoint(child.Position) * PixelsPerUnit;
                // A half turn about Y mirrors the image. It replaces the rotation copied above, so
                // it has to come after it.
                if (renderer.FlipX) go.Transform.LocalEulerAngles = new Vector3(0f, -180f, 0f);
                _orderList[go] = renderer.SortingOrder;
            }
            CreateRec(child, root);
        }
    }
}
