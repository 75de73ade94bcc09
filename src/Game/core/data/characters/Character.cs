using Brindlepom.Engine;

namespace Scriptable
{
    /// <summary>A character kind that can stand in a level: kind, sex, movement, size and tags.</summary>
    [Serializable]
    public partial class Character
    {
        public const string LevelFolder = "Game/Prefabs/Characters/Level/3D/";
        public const string Folder2D = "Game/Prefabs/Characters/2D/";
        public const string Folder3D = "Game/Prefabs/Characters/3D/";
        public const string IconFolder = "Game/Graphics/Characters/Adult/Icons/";

        [SerializeField] private string _path;
        public string Id;
        public CharacterType Type;
        public SexType Sex;
        public MoveType Move;
        public float Size;
        public List<string> Tags = new();
        public bool IsAds;
        public List<string> Audio = new();

        [NonSerialized] private string _found3D;
        [NonSerialized] private string _found3DFrom;
        [NonSerialized] private string _found3DId;
        [NonSerialized] private CharacterType _found3DType;
        [NonSerialized] private SexType _found3DSex;

        public Character() { }

        public Character(string id, CharacterType type, SexType sex, float size, string tags, bool isAds, string audio)
        {
            Id = id;
            Type = type;
            Sex = sex;
            Size = size;
            Tags = Split(tags);
            IsAds = isAds;
            Audio = Split(audio);
        }

        private static List<string> Split(string text) =>
            string.IsNullOrEmpty(text) ? new List<string>() : new List<string>(text.Split(','));

        public string Path => _path;

        public void SetPath(string folder) => _path = folder;

        public bool HasTag(string tag) => Tags != null && Tags.Contains(tag);

        /// <summary>The level-character template: own id first, then the kind, with the sexes tried Hermaphrodite, Female, Male.</summary>
        public GameObject LevelPrefab
        {
            get
            {
                const string l = LevelFolder;
                var kind = "Character" + Type;
                var sex = Sex.ToString();
                foreach (var path in new[]
                {
                    l + Id, l + kind, l + Id + sex, l + Id + "Hermaphrodite", l + Id + "Female", l + Id + "Male",
                    l + kind + sex, l + kind + "Hermaphrodite", l + kind + "Female", l + kind + "Male",
                })
                {
                    var t = TemplateLookup.Find(path);
                    if (t != null) return t;
                }
                Log.Error("Cant find " + Id + ":" + sex);
                return TemplateLookup.Find(l + "CharacterEurMale");
            }
        }

        public GameObject Character2D =>
            TemplateLookup.LoadOr(Folder2D + Id + "Ui", Folder2D + "CharacterEurMaleUi", null);

        /// <summary>The 3D template: own id first, then "Character" + kind, then the bare kind; sexes tried Male, Female, Hermaphrodite.</summary>
        public GameObject Character3D
        {
            get
            {
                // The search below builds a dozen paths and misses most of them; a tower level asks it for every
                // character it wakes, in the frame that shows the level, so the path it found is kept for as long
                // as what it was built from stays the same and the template there still loads.
                if (_found3D != null && ReferenceEquals(_found3DFrom, _path) && _found3DId == Id && _found3DType == Type && _found3DSex == Sex)
                {
                    var kept = TemplateLookup.Find(_found3D);
                    if (kept != null) return kept;
                }
                _found3D = null;
                var f = _path + "3D/";
                var sex = Sex.ToString();
                var candidates = new List<string> { f + Id, f + Id + sex, f + Id + "Male", f + Id + "Female", f + Id + "Hermaphrodite" };
                foreach (var stem in new[] { f + "Character" + Type, f + Type })
                {
                    candidates.Add(stem);
                    candidates.Add(stem + sex);
                    candidates.Add(stem + "Male");
                    candidates.Add(stem + "Female");
                    candidates.Add(stem + "Hermaphrodite");
                }
                foreach (var path in candidates)
                {
                    var t = TemplateLookup.Find(path);
                    if (t == null) continue;
                    (_found3D, _found3DFrom, _found3DId, _found3DType, _found3DSex) = (path, _path, Id, Type, Sex);
                    return t;
                }
                Log.Error(_path + "Cant find " + Id + ":" + sex);
                return TemplateLookup.Find(_path + "3D/CharacterEurMale");
            }
        }

        public bool Has3D() => TemplateLookup.Exists(Folder3D + Id);

        public bool Has2D() => TemplateLookup.Exists(Folder2D + Id + "Ui");

        public Sprite GetIcon()
        {
            return Resources.TryLoad<Sprite>(IconFolder + Id + "Icon")
                ?? Resources.TryLoad<Sprite>(IconFolder + Type + "Icon")
                ?? Resources.TryLoad<Sprite>(IconFolder + Type + Sex + "Icon");
        }
    }
}
