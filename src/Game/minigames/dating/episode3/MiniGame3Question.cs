/*
 * Makes the answer buttons of the date quiz and shows whether the pressed one was right. Build
 * creates a button and wires its press, then Init gives it an answer and a callback. A press only
 * reports to that callback; MiniGame3Ui then calls Select on the pressed button and Block on the
 * shown ones. Nothing here lifts the block, so a button serves a single question. MiniGame3Action
 * separately raises and lowers a choice.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>One answer of the date quiz; the first press counts, then every answer of the question is blocked.</summary>
public class MiniGame3Question : Component
{
    [SerializeField] private Image _picture;
    [SerializeField] private Label _title;
    [SerializeField] private GameObject _selectedOk;
    [SerializeField] private GameObject _selectedNo;
    [NotCloned] private CharacterMiniGameQuestion.QuestionAnswer _answer;
    [NotCloned] private Action<MiniGame3Question, CharacterMiniGameQuestion.QuestionAnswer> _onClick;
    [NotCloned] private bool _blocked;

    public CharacterMiniGameQuestion.QuestionAnswer Answer => _answer;
    public bool IsBlocked => _blocked;

    public void Init(CharacterMiniGameQuestion.QuestionAnswer answer, Action<MiniGame3Question, CharacterMiniGameQuestion.QuestionAnswer> onClick)
    {
        _answer = answer;
        _onClick = onClick;
        _selectedOk.SetActive(false);
        _selectedNo.SetActive(false);
        // Without an icon the picture is switched off, so no blank circle stays beside the text.
        if (answer.Icon != null) _picture.Sprite = answer.Icon;
        _picture.Enabled = answer.Icon != null;
        _title.Text = DatingText.Get(answer.Text);
        GameObject.Name = "Answer " + answer.Text;
    }

    public void OnClick()
    {
        // The press does not block the button itself; that is left to the handler, through Select
        // or Block.
        if (_blocked) return;
        _onClick?.Invoke(this, _answer);
    }

    public void Select()
    {
        // Both marks are set from the same flag, so exactly one shows. Needs the answer given by
        // Init.
        _selectedOk.SetActive(_answer.IsRight);
        _selectedNo.SetActive(!_answer.IsRight);
        _blocked = true;
    }

    public void Block() => _blocked = true;

    internal static MiniGame3Question Build(Transform parent, Vector2 pos)
    {
        var rt = DatingArt.Rect(parent, "MiniGame3Question", pos, new Vector2(420f, 84f));
        var button = HomeArt.Candy(rt, "Face", Vector2.Zero, new Vector2(420f, 84f), Color.White, new Color(0.96f, 0.86f, 0.96f), out var face);
        var picture = DatingArt.Shape(face, "Picture", new Vector2(-170f, 0f), new Vector2(56f, 56f), SpriteShape.Circle, Color.White, Color.White);
        var title = DatingArt.Text(face, "Title", "", 28f, DatingArt.Ink, new Vector2(10f, 2f), new Vector2(340f, 70f));
        title.ShadowColor = Color.Clear;
        // Long answers shrink from 28 down to 16 to fit the 340 by 70 box.
        title.AutoSize = true;
        title.MaxFontSize = 28f;
        title.MinFontSize = 16f;
        var ok = DatingArt.Shape(rt, "SelectedOk", new Vector2(180f, 0f), new Vector2(56f, 56f), SpriteShape.Circle, new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.7f, 0.34f));
        DatingArt.Text(ok.Transform, "Mark", "\u2713", 34f, Color.White, Vector2.Zero, new Vector2(56f, 56f));
        var no = DatingArt.Shape(rt, "SelectedNo", new Vector2(180f, 0f), new Vector2(56f, 56f), SpriteShape.Circle, new Color(1f, 0.5f, 0.5f), new Color(0.86f, 0.2f, 0.3f));
        DatingArt.Text(no.Transform, "Mark", "\u00d7", 40f, Color.White, Vector2.Zero, new Vector2(56f, 56f));
        var item = rt.GameObject.AddComponent<MiniGame3Question>();
        (item._picture, item._title, item._selectedOk, item._selectedNo) = (picture, title, ok.GameObject, no.GameObject);
        // Wired before Init has run; until then the callback is null and a press does nothing.
        button.OnClick.AddListener(item.OnClick);
        return item;
    }
}

/// <summary>A choice of the action screen; nothing calls it yet.</summary>
public class MiniGame3Action : Component
{
    [SerializeField] private RectTransform _root;
    [SerializeField] private GameObject _selected;

    public void Select()
    {
        // Mark and root are checked apart, so a choice may have just one of them.
        if (_selected) _selected.SetActive(true);
        if (_root) _root.TweenLocalMoveY(60f, 0.5f);
    }

    public void DeSelect()
    {
        if (_selected) _selected.SetActive(false);
        if (_root) _root.TweenLocalMoveY(0f, 0.5f);
    }
}
