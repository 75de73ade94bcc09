/*
 * Puts a sky prefab under this object and keeps its picture filling the main camera's view.
 * LoadStyle picks the prefab, keeps its SkyPreset and finds the renderer; LateUpdate then fits
 * that renderer again each frame, so the sky keeps up with camera moves and size changes.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>The level's sky picture, stretched over the camera's view every frame, with the floor colours that go with it.</summary>
    public class Sky : Component
    {
        public const string Folder = "Dovrek/Prefabs/Sky/Sky";

        public int _style;
        public bool _lockStyle;
        [NotCloned] public SkyPreset Preset;
        [NotCloned] private SpriteRenderer _renderer;

        public void LoadStyle(int style)
        {
            if (_lockStyle) style = _style;
            // Styles count from 0 and prefabs from 1, so style 2 loads "Sky3"; a style without a
            // prefab falls back to "Sky1".
            var template = Resources.TryLoad<GameObject>(Folder + (style + 1)) ?? Resources.TryLoad<GameObject>(Folder + "1");
            if (template)
            {
                Transform.DestroyChildren();
                var copy = Instantiate(template, Transform);
                Preset = copy.GetComponentInChildren<SkyPreset>(true);
            }
            _renderer = GetComponentInChildren<SpriteRenderer>(true);
            if (!_renderer) Log.Info("DONT HAVE");
            else Fit();
        }

        protected internal override void LateUpdate()
        {
            // LevelCamera follows its target in Update, so fitting here uses the position it has
            // already reached.
            if (_renderer) Fit();
        }

        private void Fit()
        {
            var camera = Camera.Main;
            if (!camera || _renderer.Sprite == null) return;
            var p = camera.Transform.Position;
            Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
            // Orthographic size is half the view's height: 9.4 gives 18.8 high, and on a 1080 by
            // 1920 screen 10.575 wide.
            var h = 2f * camera.OrthographicSize;
            var w = h * Device.ScreenWidth / Math.Max(1, Device.ScreenHeight);
            var size = _renderer.Sprite.Size;
            _renderer.Transform.LocalScale = new Vector3(w / size.X, h / size.Y, 1f);
        }
    }
}
