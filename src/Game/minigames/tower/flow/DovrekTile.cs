/*
 * Changes the ground's look by index: a renderer showing sprite i of the set in use gets sprite i
 * of the new pack. The set in use is remembered between calls, so a later change looks for the
 * sprites now on the map, not the origin ones.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>Swaps the ground's tiles for the level's tile style.</summary>
    public class Tile : Component
    {
        public const string Folder = "Dovrek/Prefabs/Tile/Tile";

        public List<Sprite> _tilesOrigin = new();
        public Transform _tileMap;
        public int _style;
        public bool _lockStyle;
        [NotCloned] private List<Sprite> _current;

        public void LoadStyle(int style)
        {
            if (_lockStyle) style = _style;
            _current ??= new List<Sprite>(_tilesOrigin);
            var pack = Resources.TryLoad<GameObject>(Folder + (style + 1))?.GetComponent<TilePack>();
            if (pack == null)
            {
                Log.Error("Style not exist " + (style + 1));
                // Leaves before _current changes, so it still matches what the map shows.
                return;
            }
            var previous = _current;
            _current = new List<Sprite>(pack.Tiles);
            var map = _tileMap ? _tileMap : Transform;
            // Stops at the shortest list; tiles past that index keep their sprites.
            for (var i = 0; i < _tilesOrigin.Count && i < previous.Count && i < _current.Count; i++)
            {
                if (ReferenceEquals(previous[i], _current[i])) continue;
                foreach (var r in map.GetComponentsInChildren<SpriteRenderer>(true))
                    if (ReferenceEquals(r.Sprite, previous[i])) r.Sprite = _current[i];
            }
        }
    }
}
