/*
 * Holds one toy's price, icon and type number, and finds its template. The toy's own name is also
 * its template's name under Folder, so renaming the asset changes both the id and the path looked
 * up.
 */
using Brindlepom.Engine;

namespace Scriptable
{
    /// <summary>A toy civilians play with; its id (the asset's name) is what the save keeps.</summary>
    public class Toy : Data
    {
        public enum CostType
        {
            Free = 0,
            Ads = 1,
            Gold = 2,
        }

        public const string Folder = "Game/Prefabs/Toy/";

        [SerializeField] private Sprite _icon;
        [SerializeField] private CostType _cost;
        [SerializeField] private int _costQuantity;
        [SerializeField] private int _type;

        public string Id => Name;
        public int Type => _type;
        public CostType Cost => _cost;
        public int CostQuantity => _costQuantity;
        public Sprite Icon => _icon;

        /// <summary>
        /// Toy0 is the fallback path when no template goes by this toy's name.
        /// </summary>
        public GameObject GetPrefab() => TemplateLookup.LoadOr(Folder + Name, Folder + "Toy0", "Skin not exits " + Name);
    }
}
