using System.Numerics;
using Brindlepom.Engine;

public partial class DeveloperManager
{
    /// <summary>A row of the overlay: its object sits in the list at once, its visuals come when its page opens.</summary>
    public class DeveloperItem
    {
        protected readonly GameObject _main;
        protected readonly DeveloperManager _owner;
        private Action _createAction;
        private Action _updateAction;

        public DeveloperItem(DeveloperManager owner)
        {
            _owner = owner;
            _main = new GameObject(GetType().Name, rect: true);
            _main.Transform.SetParent(owner._container.Transform, false);
        }

        public GameObject Object => _main;

        public virtual void OnUpdate() => _updateAction?.Invoke();

        public virtual void Create()
        {
            _createAction?.Invoke();
            _createAction = null;
        }

        public void SetUpdate(Action action) => _updateAction = action;

        public void Setup(Action action) => _createAction = action;

        public void Destroy() => EngineObject.Destroy(_main);

        /// <summary>Sizes the row and gives it a black label that fills it.</summary>
        protected Label BuildLabel(string text)
        {
            var s = _owner.CurrentSettings;
            _main.RectTransform.SizeDelta = new Vector2(s.WightHeight, s.Height);
            var go = new GameObject("Text", rect: true);
            var rt = go.RectTransform;
            rt.SetParent(_main.Transform, false);
            rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            var label = go.AddComponent<Label>();
            label.Text = text;
            label.AutoSize = true;
            label.Color = new Color(0f, 0f, 0f, 1f);
            label.Font = Font;
            label.Alignment = TextAnchor.MiddleCenter;
            label.RaycastTarget = false;
            return label;
        }
    }

    /// <summary>A row of text, refreshed each frame while the overlay is shown.</summary>
    public class DeveloperText : DeveloperItem
    {
        public Label Text;

        public DeveloperText(DeveloperManager owner, string text) : base(owner) =>
            Setup(() =>
            {
                _main.AddComponent<Image>();
                Text = BuildLabel(text);
            });
    }

    /// <summary>A row that runs an action when clicked.</summary>
    public class DeveloperButton : DeveloperItem
    {
        public Label Text;

        public DeveloperButton(DeveloperManager owner, string text, Action action) : base(owner) =>
            Setup(() =>
            {
                var image = _main.AddComponent<Image>();
                var button = _main.AddComponent<Button>();
                button.TargetGraphic = image;
                button.OnClick.AddListener(() => action?.Invoke());
                Text = BuildLabel(text);
            });
    }

    /// <summary>An input row; no page uses it.</summary>
    public class DeveloperInput : DeveloperItem
    {
        public InputField Input;

        public DeveloperInput(DeveloperManager owner) : base(owner) { }
    }
}
