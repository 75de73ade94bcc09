/*
 * Builds and runs one card of the list: Build lays out the frame, face, click area and container,
 * and Init then puts the character's model in the container. A click just calls the handler given
 * to Init; the card doesn't select itself, so its owner has to call Select and DeSelect. Those two
 * keep the frame and the model's animation in step, and IsSelected reads its answer from the frame
 * alone.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>A card of episode 1's character list: the character waves until it is picked, then glows in love.</summary>
public class MiniGame1Character : Component
{
    [SerializeField] private RectTransform _container;
    [SerializeField] private GameObject _selected;
    [NotCloned] private CharacterMiniGame _character;
    [NotCloned] private CharacterModelBase _model;
    [NotCloned] private Action<CharacterMiniGame, MiniGame1Character> _onClick;

    public CharacterMiniGame Character => _character;
    public CharacterModelBase Model => _model;
    public bool IsSelected => _selected.ActiveSelf;

    public void Init(CharacterMiniGame character, Action<CharacterMiniGame, MiniGame1Character> onClick, bool zelmorTobbickStyle)
    {
        _character = character;
        _onClick = onClick;
        _selected.SetActive(false);
        GameObject.Name = character.Id;
        // The character's own model is the default; with the style on, a Tobbick or Zelmor type
        // takes its special template instead.
        var template = character.Model3D;
        if (zelmorTobbickStyle && character.Type == Scriptable.Character.CharacterType.Tobbick) template = Resources.Load<GameObject>(DatingContent.TobbickSpecial);
        if (zelmorTobbickStyle && character.Type == Scriptable.Character.CharacterType.Zelmor) template = Resources.Load<GameObject>(DatingContent.ZelmorSpecial);
        _model = MiniGameModels.Create(template, _container, character);
        if (_model) _model.Transform.LocalScale = new Vector3(100f);
        // The list is made hidden while the episode opens and may never show: the episode's controller lets the poses go.
        if (_model) _model.KeepPoses(ownerLetsGo: true);
        // Starts the card in its unpicked state, which is what sets the model waving, so _model
        // must be assigned by now.
        DeSelect();
    }

    /// <summary>Lets the model's kept poses go, whether or not the card ever woke.</summary>
    public void LetPosesGo()
    {
        if (_model) _model.LetPosesGo();
    }

    protected internal override void OnDestroy() => LetPosesGo();

    public void OnClick() => _onClick?.Invoke(_character, this);

    public void Select()
    {
        // The frame changes even without a model, so IsSelected still holds for a card whose
        // template was missing.
        _selected.SetActive(true);
        if (!_model) return;
        _model.StopAnimation("Wave");
        _model.DoAnimation("InLove");
    }

    public void DeSelect()
    {
        _selected.SetActive(false);
        if (!_model) return;
        _model.StopAnimation("InLove");
        _model.DoAnimation("Wave");
    }

    internal static MiniGame1Character Build(Transform parent, Vector2 pos)
    {
        var card = DatingArt.Rect(parent, "MiniGame1Character", pos, new Vector2(150f, 210f));
        // Made before Face and so drawn behind it: 166 by 226 against 150 by 210 leaves a rim of 8
        // units on every side.
        var selected = DatingArt.Shape(card, "Selected", Vector2.Zero, new Vector2(166f, 226f), SpriteShape.RoundedRect, new Color(1f, 0.9f, 0.4f), new Color(1f, 0.6f, 0.3f), 30f);
        DatingArt.Shape(card, "Face", Vector2.Zero, new Vector2(150f, 210f), SpriteShape.RoundedRect, new Color(0.98f, 0.92f, 1f), new Color(0.86f, 0.76f, 0.98f), 26f);
        var container = DatingArt.Rect(card, "Container", new Vector2(0f, 6f), new Vector2(140f, 180f));
        var hit = card.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = card.GameObject.AddComponent<Button>();
        var item = card.GameObject.AddComponent<MiniGame1Character>();
        item._container = container;
        item._selected = selected.GameObject;
        button.OnClick.AddListener(item.OnClick);
        return item;
    }
}
