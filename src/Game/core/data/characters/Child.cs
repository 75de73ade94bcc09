using Brindlepom.Engine;

namespace Scriptable
{
    /// <summary>A kid kind: its rarity and its family; its id (the asset's name) is what the save keeps.</summary>
    public class Child : Data
    {
        public enum RarityType
        {
            Usual = 0,
            Cool = 1,
            Super = 2,
            Rare = 3,
            Epic = 4,
        }

        public const string Folder3D = "Game/Prefabs/Kid/3D/";
        public const string Folder2D = "Game/Prefabs/Kid/2D/";

        [SerializeField] private RarityType _rarity;
        [SerializeField] private string _original;

        public string Id => Name;
        public RarityType Rarity => _rarity;
        public string Original => _original;

        public void SetRarity(RarityType rarity) => _rarity = rarity;
        public void SetOriginal(string original) => _original = original;

        public GameObject GetChild3D() => Load(KidTemplates.PathsOf(this).Model, Folder3D + "BabyItParrot", Folder3D + "BabyEur");

        public GameObject GetChild2D() => Load(KidTemplates.PathsOf(this).Picture, Folder2D + "BabyItParrotUi", Folder2D + "BabyEurUi");

        public bool Has3D()
        {
            KidTemplates.Ensure(this);
            return TemplateLookup.Exists(KidTemplates.PathsOf(this).Model);
        }

        public bool Has2D()
        {
            KidTemplates.Ensure(this);
            return TemplateLookup.Exists(KidTemplates.PathsOf(this).Picture);
        }

        // The HuggyWuggy kids share the parrot baby's look, whether or not a template of their own exists.
        private GameObject Load(string own, string huggy, string fallback)
        {
            KidTemplates.Ensure(this);
            var t = Name.Contains("HuggyWuggy", StringComparison.Ordinal) ? TemplateLookup.Find(huggy) : TemplateLookup.Find(own);
            return t ?? TemplateLookup.Find(fallback);
        }
    }
}
