using Brindlepom.Engine;

namespace Quorin
{
    /// <summary>
    /// A panel in a tree of switchable panels: it shows one child, or the children of one type, and
    /// passes a configuration record of type <typeparamref name="B"/> down to them.
    /// </summary>
    public abstract class UiBase<B> : Component where B : new()
    {
        [SerializeField] protected List<UiBase<B>> _uiList = new();
        [SerializeField] protected GameObject _root;
        [NotCloned] protected UiBase<B> _ui;

        public UiBase<B> Parent => _ui;
        public IReadOnlyList<UiBase<B>> Children => _uiList;

        /// <summary>Sets the children and the root as content would (templates built in code).</summary>
        public void Setup(GameObject root, params UiBase<B>[] children)
        {
            _root = root;
            _uiList = new List<UiBase<B>>(children);
        }

        protected internal override void Awake()
        {
            foreach (var child in _uiList)
            {
                if (!child)
                {
                    Log.Error("Dont exist ui " + GetType().FullName);
                    continue;
                }
                child.Init(this);
            }
            OnAwake();
        }

        protected internal override void Start() => OnStart();

        protected internal override void OnDestroy() => OnDestroyed();

        public void Init(UiBase<B> parent)
        {
            _ui = parent;
            OnInit();
        }

        public void Show(bool flag)
        {
            if (_root) _root.SetActive(flag);
            if (flag) OnShow();
            else OnHide();
        }

        /// <summary>Shows the child at the index and hides the others; past the end nothing changes, a negative index hides them all.</summary>
        public virtual void OnClickOpen(int index)
        {
            if (index >= _uiList.Count) return;
            for (var i = 0; i < _uiList.Count; i++)
                if (_uiList[i]) _uiList[i].Show(i == index);
        }

        public void ShowUi<T>() where T : UiBase<B> => ShowUi<T>(new B());

        /// <summary>Configures this panel, then shows every child that is a <typeparamref name="T"/> and hides the rest.</summary>
        public void ShowUi<T>(B config) where T : UiBase<B>
        {
            Configure(config);
            foreach (var child in _uiList)
                if (child) child.Show(child is T);
        }

        public T GetUi<T>() where T : UiBase<B>
        {
            foreach (var child in _uiList)
                if (child && child is T t) return t;
            return null;
        }

        public virtual void Configure(B config) { }

        protected virtual void OnStart() { }

        protected virtual void OnDestroyed() { }

        public virtual void OnInit() { }

        public virtual void OnAwake() { }

        public virtual void Activate()
        {
            foreach (var child in _uiList)
                if (child) child.Activate();
        }

        public virtual void OnHide() { }

        public virtual void OnShow() { }
    }
}
