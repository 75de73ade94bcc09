using System.Numerics;
using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>A set of ground tiles, one per tile of the origin set, in the same order.</summary>
    public class TilePack : Component
    {
        public List<Sprite> Tiles = new();
    }
}
