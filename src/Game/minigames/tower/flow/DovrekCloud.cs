/*
 * Replaces everything under this transform with the cloud prefab of the style World.SetStyle
 * passes, or of _style when locked.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>The level's clouds, taken from the main game's cloud styles.</summary>
    public class Cloud : Component
    {
        public const string Folder = "Game/Prefabs/Cloud/Cloud";

        public int _style;
        public bool _lockStyle;

        public void LoadStyle(int style)
        {
            if (_lockStyle) style = _style;
            // Styles count from 0, prefabs from 1: style 2 loads Cloud3, or Cloud1 if that is
            // missing.
            var template = Resources.TryLoad<GameObject>(Folder + (style + 1)) ?? Resources.TryLoad<GameObject>(Folder + "1");
            if (!template) return;
            Transform.DestroyChildren();
            Instantiate(template, Transform);
        }
    }
}
