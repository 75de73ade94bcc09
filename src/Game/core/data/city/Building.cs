/*
 * Holds the settings of one city building and hands out its model. City selects buildings by Place
 * or Island and checks their costs and numbers in its Validate. The settings are read-only here
 * except the hidden flag, which SetHided changes on this very object, so everyone holding the same
 * building sees the change.
 */
using Brindlepom.Engine;

namespace Scriptable
{
    /// <summary>A house that can stand on a build place as one of its levels; its id (the asset's name) is what the save keeps.</summary>
    public class Building : Data
    {
        public enum BuildCost
        {
            Free = 0,
            Ads = 1,
            Gold = 2,
            Gems = 3,
        }

        public const string Folder = "Game/Prefabs/Buildings/";

        [SerializeField] private int _place;
        [SerializeField] private int _level;
        [SerializeField] private int _variation;
        [SerializeField] private int _island;
        [SerializeField] private Sprite _icon;
        [SerializeField] private string _prefabId;
        [SerializeField] private int _requireLevel;
        [SerializeField] private BuildCost _costType;
        [SerializeField] private int _cost;
        [SerializeField] private int _capacity = 3;
        [SerializeField] private bool _hided;

        public string Id => Name;
        public int Place => _place;
        public int Level => _level;
        public int Variation => _variation;
        public int Island => _island;
        public Sprite Icon => _icon;
        public string PrefabId => _prefabId;
        public int RequireLevel => _requireLevel;
        public BuildCost CostType => _costType;
        /// <summary>
        /// City.Validate wants this above 0 for Gold and Gems; Free and Ads may leave it at 0.
        /// </summary>
        public int Cost => _cost;
        public int Capacity => _capacity;
        public bool Hided => _hided;

        public void SetHided(bool hided) => _hided = hided;

        /// <summary>
        /// The template comes from _prefabId, not from the building's id, with Build01Island01 as
        /// the fallback path.
        /// </summary>
        public GameObject GetModel() =>
            TemplateLookup.LoadOr(Folder + _prefabId, Folder + "Build01Island01", "not exist " + _prefabId);
    }
}
