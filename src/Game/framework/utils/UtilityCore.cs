using System.Numerics;
using System.Text;
using Brindlepom.Engine;

namespace Quorin
{
    /// <summary>The bodies behind both utility classes, which differ only where their owners need them to.</summary>
    internal static class UtilityCore
    {
        public static T RandomElement<T>(IList<T> list) => list[Rand.Range(0, list.Count)];

        public static T RandomElementOrDefault<T>(IList<T> list, T fallback) =>
            list == null || list.Count == 0 ? fallback : list[Rand.Range(0, list.Count)];

        public static void ShuffleList<T>(IList<T> list)
        {
            var random = new System.Random();
            var n = list.Count;
            while (n > 1)
            {
                var k = random.Next(n);
                n--;
                (list[k], list[n]) = (list[n], list[k]);
            }
        }

        public static T[] ToArray<T>(List<T> list) => list.ToArray();

        public static T Spawn<T>(T template) where T : EngineObject => EngineObject.Instantiate(template) as T;

        public static void ClearChildObjects(Transform transform, List<Transform> keep)
        {
            // Destroy is deferred to the end of the frame, so the children stay in place during the walk.
            for (var i = 0; i < transform.ChildCount; i++)
            {
                var child = transform.GetChild(i);
                if (keep != null && keep.Contains(child)) continue;
                EngineObject.Destroy(child.GameObject);
            }
        }

        public static void ClearChildObjectsNow(Transform transform)
        {
            // Destroying at once detaches the child, which would shift the indexes of a live walk.
            var children = new List<GameObject>(transform.ChildCount);
            for (var i = 0; i < transform.ChildCount; i++) children.Add(transform.GetChild(i).GameObject);
            foreach (var child in children) EngineObject.DestroyImmediate(child);
        }

        public static void SetLayerToAll(GameObject gameObject, int layer)
        {
            gameObject.Layer = layer;
            var t = gameObject.Transform;
            for (var i = 0; i < t.ChildCount; i++) SetLayerToAll(t.GetChild(i).GameObject, layer);
        }

        /// <summary>The world position on the canvas under a screen point, as the canvas's camera sees it; z is 0 in the canvas.</summary>
        public static Vector3 ScreenToUISpace(Canvas canvas, Vector3 screen)
        {
            var rect = canvas.RectTransform;
            // A point the canvas's camera cannot carry onto the canvas plane lands on the canvas's centre.
            if (!rect.ScreenPointToLocalPoint(new Vector2(screen.X, screen.Y), canvas.EventCamera, out var local)) local = Vector2.Zero;
            return rect.TransformPoint(new Vector3(local, 0f));
        }

        /// <summary>The world position on the canvas over the point where the main camera shows the world position.</summary>
        public static Vector3 WorldToUISpace(Canvas canvas, Vector3 world)
        {
            var main = Camera.Main;
            // Without a main camera nothing shows the point; the canvas's centre is the one place that is surely on it.
            if (main == null) return canvas.RectTransform.TransformPoint(Vector3.Zero);
            return ScreenToUISpace(canvas, main.WorldToScreenPoint(world));
        }

        /// <summary>Degrees of the direction from one point to another in the X-Y plane.</summary>
        public static float AngleToward(Vector3 from, Vector3 to) => Mathf.Atan2Deg(to.Y - from.Y, to.X - from.X);

        public static Quaternion AboutZ(float degrees) => VectorMath.Euler(0f, 0f, degrees);

        /// <summary>The normalised linear blend, with the fraction kept within 0..1.</summary>
        public static Quaternion Blend(Quaternion from, Quaternion to, float fraction) =>
            Quaternion.Normalize(Quaternion.Lerp(from, to, Mathf.Clamp01(fraction)));

        public static double RoundToHalf(double value) => Math.Round(value * 2.0, MidpointRounding.ToEven) / 2.0;

        public static string Base64Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));

        public static string Base64Decode(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64));

        public static List<string> GetAllFilesInInnerDictionary(string path)
        {
            var names = new List<string>();
            if (!Storage.DirectoryExists(path)) return names;
            Collect(path, names);
            return names;
        }

        private static void Collect(string folder, List<string> names)
        {
            foreach (var file in Storage.GetFiles(folder)) names.Add(Path.GetFileNameWithoutExtension(file));
            foreach (var sub in Storage.GetDirectories(folder)) Collect(sub, names);
        }
    }
}
