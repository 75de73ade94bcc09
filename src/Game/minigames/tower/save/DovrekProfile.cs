using Brindlepom.Engine;

namespace Dovrek
{
    /// <summary>
    /// The tower game's own small save: one JSON file per key under "Saves/Dovrek/" in the data folder, apart
    /// from the player's main save (whose folder holds it, so clearing the main save clears this too).
    /// </summary>
    public class Profile : Quorin.FileStorage<Profile.ProfileVariableType>
    {
        /// <summary>The keys; their numbers are fixed.</summary>
        public enum ProfileVariableType
        {
            None = 0,
            Kids = 1,
            Progress = 2,
            Gold = 3,
            VibroOn = 4,
            SoundOn = 5,
            MusicOn = 6,
            Loop = 7,
            LevelsCount = 8,
            Tutorial = 9,
        }

        private readonly DataBase _data;

        protected override string _path => Storage.DataPath + "/Saves/Dovrek/";

        /// <summary>The position in the tower's stage list.</summary>
        public Progress Progress { get; }

        public Profile(DataBase data)
        {
            _data = data;
            Progress = new Progress(this, data);
        }

        public void Init() => Progress.Init();

        /// <summary>The kid a couple gives here: picked from the couple's kid family, the one the main save uses.</summary>
        public Scriptable.Child GetNextChildByPriorityByCouple(Couple couple) =>
            couple == null ? null : GetNextChildByPriorityByOriginalId(couple.ChildId);

        /// <summary>The family's first kid not yet held here; when all are, a random one; none for an empty family.</summary>
        public Scriptable.Child GetNextChildByPriorityByOriginalId(string id)
        {
            var children = _data?.LoadData<TowerChildren>();
            if (children == null || string.IsNullOrEmpty(id)) return null;
            var family = children.GetPriorityChildByOriginalId(id);
            if (family.Count == 0) return null;
            foreach (var child in family)
                if (!HasSpecificKid(child.Id)) return child;
            return Quorin.Utils.RandomElement(family);
        }

        public List<global::Dto.Child> GetKids() => LoadDefault(ProfileVariableType.Kids, new List<global::Dto.Child>()) ?? new List<global::Dto.Child>();

        public bool HasSpecificKid(string id)
        {
            foreach (var kid in GetKids())
                if (kid != null && kid.Id == id) return true;
            return false;
        }

        public bool HasKid(string id) => GetKid(id) != null;

        public global::Dto.Child GetKid(string id)
        {
            var kids = GetKids();
            for (var i = 0; i < kids.Count; i++)
            {
                if (kids[i] == null) { kids.RemoveAt(i--); continue; }
                if (kids[i].Id == id) return kids[i];
            }
            return null;
        }

        /// <summary>Adds a kid of that kind unless one is held; the list is written either way.</summary>
        public void SaveKid(string id)
        {
            var kids = GetKids();
            if (!HasSpecificKid(id)) kids.Add(new global::Dto.Child(id));
            Set(ProfileVariableType.Kids, kids, true);
        }

        public void SaveKids(List<global::Dto.Child> kids) => Set(ProfileVariableType.Kids, kids, true);

        public int Gold => LoadDefault(ProfileVariableType.Gold, 0);

        public bool HasGold(int cost) => Gold >= cost;

        public bool SubstractGold(int amount)
        {
            Set(ProfileVariableType.Gold, Math.Max(0, Gold - amount), true);
            return true;
        }

        public bool AddGold(int amount)
        {
            Set(ProfileVariableType.Gold, Math.Max(0, Gold + amount), true);
            return true;
        }
    }
}
