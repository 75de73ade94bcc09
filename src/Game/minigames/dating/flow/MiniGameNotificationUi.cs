/*
 * Offers a waiting date on a level screen by means of a sliding notice and a match window. Build
 * makes both under the canvas and wires their buttons; Start then hides the window and, if
 * progress and the saved record allow it, schedules LateShow. Opening marks the record as notified
 * and fills the window, and closing puts both away. Start, OnClickOpen and ShowMatchWindow each
 * load the record afresh, so a change reaches the next step only once it is saved.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The level screens' little notice that a match from the dating app waits for its date: offered on
/// the first level of a group, three seconds in, until the player has opened it once; opening it shows
/// the dressed character beside the partner's card.
/// </summary>
public class MiniGameNotificationUi : Component
{
    public const string TitleKey = "Localization241";
    public const int UiLayer = 5;

    [SerializeField] private RectTransform _root;
    [SerializeField] private GameObject _windowMatch;
    [SerializeField] private RectTransform _windowMatchCharacter;
    [SerializeField] private Image _windowMatchPartnerIcon;
    [SerializeField] private Label _windowMatchTitle;
    [NotCloned] private bool _started;

    public GameObject Root => _root.GameObject;
    public GameObject WindowMatch => _windowMatch;
    public Label WindowMatchTitle => _windowMatchTitle;
    public RectTransform WindowMatchCharacter => _windowMatchCharacter;

    protected internal override void Start()
    {
        if (_started) return;
        // Set before the checks, so a Start that returns early is not tried again by a later call.
        _started = true;
        _windowMatch.SetActive(false);
        var progress = ProfileServices.Profile?.Progress;
        if (progress == null || progress.GetLevelIndexInGroup() != 0) return;
        var stage = progress.CurrentStage?.Number ?? 0;
        var lastOpen = ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.LastOpenStage, 0);
        // Stage 1 with a last opened stage of 0 stops here; stage 1 with 2, or stage 2 with any
        // value, goes on. A missing stage counts as 0.
        if (stage <= 1 && lastOpen < 2) return;
        var record = Dto.MiniGame.Load();
        if (!string.IsNullOrEmpty(record.Character) && !string.IsNullOrEmpty(record.PartnerCard) && record.Stage == 2 && !record.IsNotificated)
            Invoke(nameof(LateShow), 3f);
    }

    /// <summary>
    /// Invoke finds its method by name and passes no argument, hence this wrapper without
    /// parameters.
    /// </summary>
    public void LateShow() => Show(true);

    public void Show(bool visible)
    {
        // Stops a slide still in progress, so that a show and a hide can't pull the root two ways.
        _root.KillTweens();
        if (visible)
        {
            GameMaster.PlaySound("rudizi_notification");
            _root.GameObject.SetActive(true);
            _root.AnchoredPosition = Vector2.Zero;
            // Drops 200 units in one second, waits three and climbs back in one, about five
            // seconds in all. This path leaves the root active at the end; the hiding path below
            // deactivates it.
            _root.TweenAnchorPosY(-200f, 1f).OnComplete(() => _root.TweenAnchorPosY(0f, 1f).SetDelay(3f));
            return;
        }
        _root.TweenAnchorPosY(0f, 1f).OnComplete(() => _root.GameObject.SetActive(false));
    }

    public void OnClickOpen()
    {
        GameMaster.PlaySound("BuildClick");
        var record = Dto.MiniGame.Load();
        // Saved before the window is tried, so the offer counts as used even if the window then
        // can't be filled.
        record.IsNotificated = true;
        record.Save();
        ShowMatchWindow();
    }

    public void OnClickClose()
    {
        GameMaster.PlaySound("BuildClick");
        Show(false);
        _windowMatch.SetActive(false);
    }

    public void ShowMatchWindow()
    {
        _windowMatch.SetActive(true);
        var record = Dto.MiniGame.Load();
        var data = DataServices.Registry?.LoadData<Scriptable.MiniGame>();
        var cast = DataServices.Registry?.LoadData<CharactersMiniGame>();
        // Both lookups run only when both data sets have loaded; a null from either one closes the
        // window again below.
        var character = data != null && cast != null ? MiniGameModels.FindById(data.Characters, record.Character) : null;
        var card = data != null && cast != null ? MiniGameModels.FindById(data.Cards, record.PartnerCard) : null;
        if (character == null || card == null)
        {
            _windowMatch.SetActive(false);
            return;
        }
        // Removes the model of an earlier opening, which would otherwise stand in the same place
        // as the new one.
        Prandle.Utils.ClearChildObjectsNow(_windowMatchCharacter);
        var model = MiniGameModels.Create(character.Model3D, _windowMatchCharacter, character);
        if (card.Picture != null) _windowMatchPartnerIcon.Sprite = card.Picture;
        _windowMatchTitle.Text = DatingText.Get(card.Title1) + " " + DatingText.Get(TitleKey, "is waiting for your date!");
        // Without a model the window still stays open with its title and picture.
        if (!model) return;
        model.Transform.LocalScale = new Vector3(110f);
        var skin = MiniGameModels.FindSkin(character, record.Skin);
        if (skin != null) model.Wear(skin);
        model.DoAnimation("Wave");
        // Done after Wear, so that objects the outfit has put under the model get the layer too.
        Prandle.Utils.SetLayerToAll(model.GameObject, UiLayer);
    }

    /// <summary>Builds the notice and its match window on a level screen's canvas.</summary>
    public static MiniGameNotificationUi Build(RectTransform canvas)
    {
        // The component goes on this holder, which stays active while the root inside it is
        // hidden, so Start and its delayed call don't depend on the notice showing.
        var holder = DatingArt.Rect(canvas, "MiniGameNotification", new Vector2(0f, 580f), new Vector2(420f, 110f));
        var root = DatingArt.Rect(holder, "Root", Vector2.Zero, new Vector2(420f, 110f));
        DatingArt.Shape(root, "Face", Vector2.Zero, new Vector2(420f, 110f), SpriteShape.RoundedRect, Color.White, new Color(1f, 0.9f, 0.94f), 36f);
        DatingArt.Heart(root, "Icon", new Vector2(-160f, 0f), 70f, new Color(1f, 0.55f, 0.68f), WindowArt.RoseDeep);
        var text = DatingArt.Localize(DatingArt.Text(root, "Text", "It's a match! Tap to see", 28f, WindowArt.RoseDeep, new Vector2(40f, 0f), new Vector2(300f, 90f)), "DatingMatchTapToSee");
        text.ShadowColor = Color.Clear;
        // Draws nothing, but gives the button a surface to press across the whole notice.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var open = root.GameObject.AddComponent<Button>();
        root.GameObject.SetActive(false);

        // A sibling of the holder, so the notice's slide doesn't carry the window along.
        var window = WindowArt.Stretched(canvas, "WindowMatch");
        WindowArt.Plain(WindowArt.Stretched(window, "Dim"), new Color(0.24f, 0.08f, 0.26f, 0.55f)).RaycastTarget = true;
        var card = DatingArt.Panel(window, "Card", Vector2.Zero, new Vector2(460f, 520f));
        var title = DatingArt.Text(card, "Title", "", 34f, DatingArt.Ink, new Vector2(0f, 190f), new Vector2(420f, 90f));
        title.ShadowColor = Color.Clear;
        title.AutoSize = true;
        title.MaxFontSize = 34f;
        title.MinFontSize = 18f;
        var character = DatingArt.Rect(card, "Character", new Vector2(-100f, 0f), new Vector2(10f, 10f));
        var icon = DatingArt.Shape(card, "PartnerIcon", new Vector2(110f, 10f), new Vector2(160f, 210f), SpriteShape.RoundedRect, new Color(1f, 0.8f, 0.88f), Color.White, 24f);
        DatingArt.Heart(card, "Heart", new Vector2(5f, 20f), 70f, new Color(1f, 0.55f, 0.68f), WindowArt.RoseDeep);
        var close = DatingArt.Button(card, "ButtonClose", "OK!", new Vector2(0f, -190f), new Vector2(200f, 90f), new Color(0.62f, 0.92f, 0.46f), new Color(0.24f, 0.7f, 0.34f), 38f);
        // Start uses the window at once, so the parts must be assigned before it runs.
        var ui = holder.GameObject.AddComponent<MiniGameNotificationUi>();
        (ui._root, ui._windowMatch, ui._windowMatchCharacter, ui._windowMatchPartnerIcon, ui._windowMatchTitle) = (root, window.GameObject, character, icon, title);
        open.OnClick.AddListener(ui.OnClickOpen);
        close.OnClick.AddListener(ui.OnClickClose);
        return ui;
    }
}
