/*
 * Holds the cupid's model and three skin lists, and makes sure a player owns the starting skins.
 * Init reads the owned ids of each kind from the save and passes them to GrantFirst, which adds
 * and equips element 0 if its id is not there yet. Each kind uses two save keys: the plural one
 * for the list of owned ids, the singular one for the id worn. Validate runs the same checks over
 * the three lists through Check.
 */
using Brindlepom.Engine;

namespace Scriptable
{
    /// <summary>The cupid and its skin lists in shop order; element 0 of each list is the skin every player starts with.</summary>
    public class Cupidon : Data
    {
        public const string CupidonSkinsKey = "CupidonSkins";
        public const string CupidonSkinKey = "CupidonSkin";
        public const string BowSkinsKey = "BowSkins";
        public const string BowSkinKey = "BowSkin";
        public const string ArrowSkinsKey = "ArrowSkins";
        public const string ArrowSkinKey = "ArrowSkin";

        [SerializeField] private GameObject _cupidonModel;
        [SerializeField] private List<CupidonSkin> _skins = new();
        [SerializeField] private List<CupidonArrowSkin> _arrowsSkins = new();
        [SerializeField] private List<CupidonBowSkin> _bowSkins = new();

        public GameObject CupidonModel => _cupidonModel;
        public List<CupidonSkin> Skins => _skins;
        public List<CupidonArrowSkin> ArrowSkins => _arrowsSkins;
        public List<CupidonBowSkin> BowSkins => _bowSkins;

        /// <summary>Grants and equips the first skin of each kind that the player does not own yet.</summary>
        public override void Init()
        {
            var save = DataServices.Save;
            var cupids = save.LoadDefault(CupidonSkinsKey, new List<string>());
            var bows = save.LoadDefault(BowSkinsKey, new List<string>());
            var arrows = save.LoadDefault(ArrowSkinsKey, new List<string>());
            GrantFirst(save, _skins, "_skins", cupids, CupidonSkinsKey, CupidonSkinKey);
            GrantFirst(save, _bowSkins, "_bowSkins", bows, BowSkinsKey, BowSkinKey);
            GrantFirst(save, _arrowsSkins, "_arrowsSkins", arrows, ArrowSkinsKey, ArrowSkinKey);
        }

        /// <summary>
        /// For a player with an empty list and a first skin X, the save ends up with the owned list
        /// X and X as the worn id. The list must be the one loaded under listKey, because it is
        /// extended and written back whole.
        /// </summary>
        private void GrantFirst<T>(IDataSave save, List<T> skins, string field, List<string> owned, string listKey, string wornKey) where T : Data
        {
            // Without a first skin there is nothing to grant; the player keeps what the save holds.
            if (skins == null || skins.Count == 0 || skins[0] == null)
            {
                Log.Error(ContentCheck.FileOf(this) + ": " + field + ": no first skin to grant");
                return;
            }
            var id = skins[0].Name;
            // Leaving here keeps the worn id as it is, so a player who owns the first skin but
            // wears another is not changed back to it.
            if (owned.Contains(id)) return;
            owned.Add(id);
            save.Set(listKey, owned);
            save.Set(wornKey, id);
        }

        public override void Validate(ContentCheck check)
        {
            Check(check, _skins, "_skins");
            Check(check, _arrowsSkins, "_arrowsSkins");
            Check(check, _bowSkins, "_bowSkins");
            // Without it every level chest would be free, empty and offered again and again.
            if (_arrowsSkins != null && !_arrowsSkins.Exists(s => s != null && s.Name == WindowLevelChest._firstGift))
                check.Add("_arrowsSkins", "the first chest's gift " + WindowLevelChest._firstGift + " is missing");
        }

        /// <summary>
        /// The ICupidonSkin constraint lets one method read the price of all three kinds, although
        /// each has its own cost enum; CostKind is that enum's number, with 0 for Free.
        /// </summary>
        private static void Check<T>(ContentCheck check, List<T> list, string field) where T : Data, ICupidonSkin
        {
            check.NotEmpty(list, field);
            check.NoMissing(list, field);
            check.UniqueIds(list, field, s => s.Name);
            // The list calls above still receive a null list; only the loop below needs a real
            // one.
            if (list == null) return;
            for (var i = 0; i < list.Count; i++)
            {
                var s = list[i];
                if (s == null) continue;
                // Init grants element 0 without looking at its price, so a price on it would never
                // be asked for. Moving another skin to the front therefore makes that one the free
                // starter.
                if (i == 0 && s.CostKind != 0) check.Add(field + "[0]", "the starting skin " + s.Id + " must be free");
                if (s.CostKind != 0 && s.CostQuantity <= 0) check.Add(field + "[" + i + "]._costQuantity", s.Id + " has a price kind but no amount");
            }
        }
    }
}
