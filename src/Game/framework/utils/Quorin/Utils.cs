using System.Numerics;
using Brindlepom.Engine;
using Newtonsoft.Json;

namespace Quorin
{
    /// <summary>The framework's stateless helpers; JSON here writes the same files as the game's helpers.</summary>
    public static class Utils
    {
        /// <summary>Compact JSON unless told otherwise; "$type" appears only inside, where a value's type differs from what holds it.</summary>
        public static string ToJson<T>(T value, Formatting formatting = Formatting.None) => SaveJson.ToJson(value, formatting);

        /// <summary>Reads from the type's parameterless constructor; lists the constructor made receive the stored elements in addition.</summary>
        /// <exception cref="JsonException">The text does not fit the type, or names a type that is not one of the game's.</exception>
        public static T FromJson<T>(string json) => SaveJson.FromJson<T>(json);

        public static T Copy<T>(T value) => SaveJson.Copy(value);

        /// <summary>A uniformly random element.</summary>
        /// <exception cref="ArgumentOutOfRangeException">The list is empty.</exception>
        /// <exception cref="NullReferenceException">The list is null.</exception>
        public static T RandomElement<T>(IList<T> list) => UtilityCore.RandomElement(list);

        public static T DefaultRandomElement<T>(IList<T> list, T defaultValue) => UtilityCore.RandomElementOrDefault(list, defaultValue);

        /// <summary>Fisher-Yates in place, with a generator of its own.</summary>
        public static void ShuffleList<T>(IList<T> list) => UtilityCore.ShuffleList(list);

        public static T[] ToArraySaveReferences<T>(List<T> list) => UtilityCore.ToArray(list);

        public static T SpawnPrefabOfInstance<T>(T template) where T : EngineObject => UtilityCore.Spawn(template);

        /// <summary>Destroys every child at the end of the frame; until then they are still found.</summary>
        public static void ClearChildObjects(Transform transform) => UtilityCore.ClearChildObjects(transform, null);

        public static void ClearChildObjects(Transform transform, List<Transform> keep) => UtilityCore.ClearChildObjects(transform, keep);

        /// <summary>Destroys every child at once.</summary>
        public static void ClearChildObjectsNow(Transform transform)
        {
            // The transform's enumerator walks a snapshot, so destroying during the walk skips no child.
            foreach (var child in transform) EngineObject.DestroyImmediate(child.GameObject);
        }

        /// <summary>The layer of the object and of every descendant, inactive ones included.</summary>
        public static void SetLayerToAll(GameObject gameObject, int layer) => UtilityCore.SetLayerToAll(gameObject, layer);

        /// <summary>The world position on the canvas under the screen point, seen by the canvas's camera.</summary>
        public static Vector3 ScreenToUISpace(Canvas canvas, Vector3 screen) => UtilityCore.ScreenToUISpace(canvas, screen);

        /// <summary>The world position on the canvas that lies over the world position as the main camera shows it.</summary>
        public static Vector3 WorldToUISpace(Canvas canvas, Vector3 world) => UtilityCore.WorldToUISpace(canvas, world);

        /// <summary>Turns about Z so that +X points at the target.</summary>
        public static void RotateZ(Transform transform, Vector3 target) => TurnTowards.RotateZ(transform, target);

        /// <summary>Turns about Z so that +X points away from the target.</summary>
        public static void RotateReverseZ(Transform transform, Vector3 target) => TurnTowards.RotateReverseZ(transform, target);

        public static void RotateZExtraOffset(Transform transform, Vector3 target, float offset) =>
            TurnTowards.RotateZExtraOffset(transform, target, offset);

        public static void RotateZExtraOffset(Transform transform, Vector3 target, float offset, float fraction) =>
            TurnTowards.RotateZExtraOffset(transform, target, offset, fraction);

        /// <summary>Blends toward the turn that points +Y away from the target.</summary>
        public static void RotateReverseZ(Transform transform, Vector3 target, float fraction) =>
            TurnTowards.RotateReverseZ(transform, target, fraction);

        /// <summary>Blends toward the turn that points +Y at the target.</summary>
        public static void RotateZ(Transform transform, Vector3 target, float fraction) =>
            transform.Rotation = TurnTowards.RotateZReturn(transform, target, fraction);

        public static Quaternion RotateZReturn(Transform transform, Vector3 target) => TurnTowards.RotateZReturn(transform, target);

        public static Quaternion RotateZReturn(Transform transform, Vector3 target, float fraction) =>
            TurnTowards.RotateZReturn(transform, target, fraction);

        /// <summary>The turn about Z that points +Y from the point at the target.</summary>
        public static Quaternion RotateZ(Vector3 from, Vector3 target) => TurnTowards.RotateZ(from, target);

        /// <summary>Euler angles in degrees, each within 0..360, of <see cref="RotateZ(Vector3, Vector3)"/>.</summary>
        public static Vector3 RotateZVec(Vector3 from, Vector3 target) => RotateZ(from, target).EulerAngles();

        public static void RotateYExtraOffset(Transform transform, Vector3 target, float offset) =>
            TurnTowards.RotateYExtraOffset(transform, target, offset);

        /// <summary>The nearest multiple of 0.5; halfway values go to the one whose double is even.</summary>
        public static double RoundToHalf(double value, int digits = 2) => UtilityCore.RoundToHalf(value);

        public static string Base64Encode(string text) => UtilityCore.Base64Encode(text);

        public static string Base64Decode(string base64) => UtilityCore.Base64Decode(base64);

        /// <summary>Names without extension of every file in the folder and its sub-folders; empty when the folder is missing.</summary>
        public static List<string> GetAllFilesInInnerDictionary(string path) => UtilityCore.GetAllFilesInInnerDictionary(path);

        public static bool HasSybmols(string text) => false;

        public static void AddSybmols(string text) { }

        public static void RemoveSymbol(string text) { }

        private const string AlphabetSymbolsAndNumbers = "1234567890_qwertyuiopasdfghjklzxcvbnm";
        private const string Numbers = "1234567890";

        /// <summary>Whether the text, lower-cased, holds only Latin letters, digits and underscores, within the length.</summary>
        public static bool CheckStringForOnlyAlphabetSymbolsAndNumbers(string text, int maxLength = int.MaxValue) =>
            OnlyFrom(text, maxLength, AlphabetSymbolsAndNumbers);

        public static bool CheckStringForOnlyNumbers(string text, int maxLength = int.MaxValue) => OnlyFrom(text, maxLength, Numbers);

        public static float ClampAngle(float angle, float min, float max) => 0f;

        private static bool OnlyFrom(string text, int maxLength, string allowed)
        {
            if (text.Length > maxLength) return false;
            // Invariant lower-casing: under a Turkish culture "I" would become a dotless i and fail.
            foreach (var c in text.ToLowerInvariant())
                if (allowed.IndexOf(c) < 0) return false;
            return true;
        }
    }
}
