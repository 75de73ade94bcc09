/*
 * Holds one date's questions with their answers; MiniGame.Validate reports a set of three
 * questions or fewer, a question with under two answers and one with none marked IsRight.
 */
using Brindlepom.Engine;

/// <summary>A question set of a date.</summary>
public class CharacterMiniGameQuestion : Data
{
    [Serializable]
    public class QuestionAnswer
    {
        public string Text;
        public Sprite Icon;
        public bool IsRight;
    }

    [Serializable]
    public class Question
    {
        public string Text;
        public Sprite Icon1;
        public Sprite Icon2;
        public bool IsOk;
        public List<QuestionAnswer> Variants = new();
    }

    [SerializeField] private Question[] _questions = Array.Empty<Question>();

    public string Id => Name;
    public Question[] Questions => _questions;
}
