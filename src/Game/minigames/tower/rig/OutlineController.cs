using System.Numerics;
using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>The tower game's sprite outliner: a dark, slightly larger copy behind every sprite of an object.</summary>
    public static class OutlineController
    {
        public const string OutlineName = "Outline";
        /// <summary>The border around each picture, in world units (twenty pixels at a hundred a unit).</summary>
        public const float Border = 0.2f;
        public static bool Enabled = true;

        public static void AddOutline(GameObject obj)
        {
            if (!Enabled || !obj) return;
            foreach (var r in obj.GetComponentsInChildren<SpriteRenderer>(true))
            {
                if (!r || r.Sprite == null || r.GameObject.Name == OutlineName) continue;
                if (r.Transform.Find(OutlineName) != null) continue;
                var go = new GameObject(OutlineName);
                go.Transform.SetParent(r.Transform, false);
                var o = go.AddComponent<SpriteRenderer>();
                o.Sprite = r.Sprite;
                var scale = r.Transform.LossyScale;
                var border = new Vector2(Border / MathF.Max(0.01f, MathF.Abs(scale.X)), Border / MathF.Max(0.01f, MathF.Abs(scale.Y)));
                o.DrawSize = r.Size + border * 0.5f;
                o.Color = new Color(0.16f, 0.08f, 0.14f, 1f);
                o.SortingLayerName = r.SortingLayerName;
                o.SortingOrder = -10;
            }
        }
    }
}
