using Brindlepom.Engine;

/// <summary>Single drawings that look different in some styles: the first entry naming the level's style wins.</summary>
public class LevelStyleSpriteChanger : Component
{
    [Serializable]
    public class Change
    {
        public SpriteRenderer Render;
        public int[] Styles = Array.Empty<int>();
        public Sprite Sprite;
    }

    [SerializeField] private List<Change> _changes = new();
    [SerializeField] private int _sceneStyle = -1;

    internal void Bind(List<Change> changes, int sceneStyle)
    {
        _changes = changes ?? new List<Change>();
        _sceneStyle = sceneStyle;
    }

    protected internal override void Start()
    {
        // Without a level (and without a layout's style) there is no style to follow.
        var style = LevelStyle.Current(_sceneStyle);
        if (style < 0) return;
        foreach (var c in _changes)
        {
            if (c?.Styles == null || Array.IndexOf(c.Styles, style) < 0) continue;
            if (c.Render) c.Render.Sprite = c.Sprite;
            return;
        }
    }
}
