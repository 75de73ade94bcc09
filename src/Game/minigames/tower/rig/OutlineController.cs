using System.Numerics;
using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>The tower game's sprite outliner: a dark, slightly larger copy behind every sprite of an object.</summary>
    public static class OutlineController
    {
        public const string OutlineName = "Outline";
        /// <summary>The template of one outline picture: an object named as the outline with a blank sprite renderer.</summary>
        public const string CopyPath = "Dovrek/Prefabs/Outline";
        /// <summary>The border around each picture, in world units (twenty pixels at a hundred a unit).</summary>
        public const float Border = 0.2f;
        public static bool Enabled = true;

        public static void Register() => Resources.RegisterTemplate(CopyPath, root => root.AddComponent<SpriteRenderer>());

        public static void AddOutline(GameObject obj)
        {
            if (!Enabled || !obj) return;
            var template = Resources.TryLoad<GameObject>(CopyPath);
            // Taken before the pictures are added, which are sprites under the object too; into one shared list,
            // as a level's dead looks are outlined in the frame that shows the level.
            obj.GetComponentsInChildren(Sprites, true);
            for (var i = 0; i < Sprites.Count; i++)
            {
                var r = Sprites[i];
                if (!r || r.Sprite == null || r.GameObject.Name == OutlineName) continue;
                if (r.Transform.Find(OutlineName) != null) continue;
                var o = Picture(r.Transform, template, OutlineName);
                o.Sprite = r.Sprite;
                var scale = r.Transform.LossyScale;
                var border = new Vector2(Border / MathF.Max(0.01f, MathF.Abs(scale.X)), Border / MathF.Max(0.01f, MathF.Abs(scale.Y)));
                o.DrawSize = r.Size + border * 0.5f;
                o.Color = new Color(0.16f, 0.08f, 0.14f, 1f);
                o.SortingLayerName = r.SortingLayerName;
                o.SortingOrder = -10;
            }
            Sprites.Clear();
        }

        private static readonly List<SpriteRenderer> Sprites = new(64);

        /// <summary>The pictures the outline of every sprite under the object will take, made ahead.</summary>
        public static int PictureCount(GameObject obj)
        {
            if (!obj) return 0;
            var n = 0;
            foreach (var r in obj.GetComponentsInChildren<SpriteRenderer>(true))
                if (r && r.Sprite != null && r.GameObject.Name != OutlineName && r.Transform.Find(OutlineName) == null) n++;
            return n;
        }

        /// <summary>Gives every sprite the outline will picture room for its picture, so the outline grows no child list.</summary>
        public static void KeepRoom(GameObject obj)
        {
            if (!obj) return;
            obj.GetComponentsInChildren(Sprites, true);
            for (var i = 0; i < Sprites.Count; i++)
            {
                var r = Sprites[i];
                if (r && r.Sprite != null && r.GameObject.Name != OutlineName && r.Transform.Find(OutlineName) == null)
                    r.Transform.ReserveChildren(r.Transform.ChildCount + 1);
            }
            Sprites.Clear();
        }

        /// <summary>Makes ahead this many more outline pictures.</summary>
        public static void Prewarm(int more)
        {
            var template = Resources.TryLoad<GameObject>(CopyPath);
            if (template && more > 0) InstancePool.Prewarm(template, InstancePool.ReadyCount(template) + more, RoomForOutline);
        }

        // Each with room for one picture under it: a worn picture takes its own outline picture, which grew its child list.
        private static readonly Action<GameObject> RoomForOutline = static copy => copy.Transform.ReserveChildren(1);

        /// <summary>A blank picture of this name under the parent: one made ahead if one waits, else a new one.</summary>
        public static SpriteRenderer Picture(Transform parent, string name) => Picture(parent, Resources.TryLoad<GameObject>(CopyPath), name);

        // A waiting copy of the blank picture wakes under the parent as a new object set under it would.
        private static SpriteRenderer Picture(Transform parent, GameObject template, string name)
        {
            if (template && InstancePool.ReadyCount(template) > 0)
            {
                var copy = InstancePool.Spawn(template, parent);
                copy.Name = name;
                return copy.GetComponent<SpriteRenderer>();
            }
            var go = new GameObject(name);
            go.Transform.SetParent(parent, false);
            return go.AddComponent<SpriteRenderer>();
        }
    }
}
