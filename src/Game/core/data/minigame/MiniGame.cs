/*
 * Gathers the vehicles, presents, characters, cards, question sets and backdrops of the dating
 * story and tells whether an id is among them. The Has methods share one search by asset name.
 * Validate first runs the same list checks on all six lists, then the rules that tie them
 * together: a card needs a question set and a character to play its partner, a character needs an
 * everyday outfit, and a question set must be long enough to reach the choice.
 */
using Brindlepom.Engine;

namespace Scriptable
{
    /// <summary>Everything the dating story's episodes can use, to test whether saved content ids still exist.</summary>
    public class MiniGame : Data
    {
        /// <summary>Right answers of a date that open the choice between marrying and running.</summary>
        public const int RightAnswersToChoose = 3;

        [SerializeField] private List<CharacterMiniGameVehicle> _vehicles = new();
        [SerializeField] private List<CharacterMiniGamePresent> _presents = new();
        [SerializeField] private List<CharacterMiniGame> _characters = new();
        [SerializeField] private List<CharacterMiniGameCard> _cards = new();
        [SerializeField] private List<CharacterMiniGameQuestion> _questions = new();
        [SerializeField] private List<CharacterMiniGameBackground> _backgrounds = new();

        public List<CharacterMiniGameVehicle> Vehicles => _vehicles;
        public List<CharacterMiniGamePresent> Presents => _presents;
        public List<CharacterMiniGame> Characters => _characters;
        public List<CharacterMiniGameCard> Cards => _cards;
        public List<CharacterMiniGameQuestion> Questions => _questions;
        public List<CharacterMiniGameBackground> Backgrounds => _backgrounds;

        public bool HasBackground(string id) => Has(_backgrounds, id);
        public bool HasPresent(string id) => Has(_presents, id);
        public bool HasCharacter(string id) => Has(_characters, id);
        public bool HasCard(string id) => Has(_cards, id);
        public bool HasQuestions(string id) => Has(_questions, id);
        public bool HasVehicle(string id) => Has(_vehicles, id);

        /// <summary>
        /// Compares asset names exactly, case included, so renaming an asset makes ids stored under
        /// its old name answer false. Unresolved (null) entries are skipped.
        /// </summary>
        private static bool Has<T>(List<T> list, string id) where T : Data
        {
            foreach (var x in list)
                if (x != null && string.Equals(x.Name, id, StringComparison.Ordinal)) return true;
            return false;
        }

        public override void Validate(ContentCheck check)
        {
            // These calls report null entries and repeated names, which is why the loops below can
            // skip a null without a message of their own.
            Check(check, _vehicles, "_vehicles");
            Check(check, _presents, "_presents");
            Check(check, _characters, "_characters");
            Check(check, _cards, "_cards");
            Check(check, _questions, "_questions");
            Check(check, _backgrounds, "_backgrounds");
            // The swiping panel deals from this list; with none it has nothing to show.
            check.NotEmpty(_cards, "_cards");
            for (var i = 0; i < _cards.Count; i++)
            {
                var card = _cards[i];
                if (card == null) continue;
                // The path spells the field as CharacterMiniGameCard declares it, so the report
                // leads to the right key; renaming that field means changing this text too.
                if (card.Questions == null) check.Add("_cards[" + i + "]._qustions", card.Name + " has no question set");
                // Kind and sex must both match: a card for a kind that is present only in another
                // sex is still reported.
                if (FindCast(card.Type, card.Sex) == null) check.Add("_cards[" + i + "]", card.Name + " names a partner (" + card.Type + " " + card.Sex + ") that no character plays");
            }
            // Without an everyday outfit the dress-up panel offers nothing and cannot be left.
            for (var i = 0; i < _characters.Count; i++)
            {
                var c = _characters[i];
                if (c != null && !HasUsualSkin(c)) check.Add("_characters[" + i + "]._skins", c.Name + " has no outfit of category Usual");
            }
            for (var i = 0; i < _questions.Count; i++)
            {
                var set = _questions[i];
                if (set == null) continue;
                // An empty set gets this one message and skips the length and answer checks below.
                // A set of 3 questions is reported by the next check; 4 is the smallest that
                // passes.
                if (set.Questions == null || set.Questions.Length == 0) { check.Add("_questions[" + i + "]", set.Name + " holds no questions"); continue; }
                // The third right answer must come before the last question for the wedding to be offered.
                if (set.Questions.Length <= RightAnswersToChoose) check.Add("_questions[" + i + "]", set.Name + " has " + set.Questions.Length + " questions; a date needs more than " + RightAnswersToChoose + " to ever reach the choice");
                for (var q = 0; q < set.Questions.Length; q++)
                {
                    var question = set.Questions[q];
                    // Holds the set's index, its name and the question's index, such as
                    // _questions[2](name)._questions[0], because both levels use the same field
                    // name.
                    var f = "_questions[" + i + "](" + set.Name + ")._questions[" + q + "]";
                    // The answer count is tested first, so a question with a single answer is
                    // reported even when that answer is right, and it gets one message, not two.
                    // Several right answers are accepted.
                    if (question?.Variants == null || question.Variants.Count < 2) check.Add(f, "a question needs at least two answers");
                    else if (!question.Variants.Exists(v => v != null && v.IsRight)) check.Add(f, "no answer is marked right");
                }
            }
        }

        /// <summary>The character that plays a card of that kind and sex, or none.</summary>
        public CharacterMiniGame FindCast(Character.CharacterType type, Character.SexType sex)
        {
            foreach (var c in _characters)
                if (c != null && c.Type == type && c.Sex == sex) return c;
            return null;
        }

        /// <summary>
        /// A character without a skin list, or with only Merry outfits or null entries, gives
        /// false; Validate turns that into a problem.
        /// </summary>
        public static bool HasUsualSkin(CharacterMiniGame character)
        {
            if (character?.Skins == null) return false;
            foreach (var s in character.Skins)
                if (s != null && s.Category == CharacterSkin.CategoryType.Usual) return true;
            return false;
        }

        /// <summary>
        /// Both checks are needed: UniqueIds passes over null entries and a null list, and
        /// NoMissing is what reports them.
        /// </summary>
        private static void Check<T>(ContentCheck check, List<T> list, string field) where T : Data
        {
            check.NoMissing(list, field);
            check.UniqueIds(list, field, x => x.Name);
        }
    }
}
