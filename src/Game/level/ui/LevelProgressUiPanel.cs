using System.Numerics;
using Brindlepom.Engine;

/// <summary>
/// The little row of hearts under the level's top bar: one point per level of the group being played,
/// the played ones full, this one ringed, the rest pale, between the number of this stage and the next.
/// </summary>
public class LevelProgressUiPanel : Component
{
    // A point's children, by place.
    public const int ConnectorChild = 0;
    public const int AheadChild = 1;
    public const int CurrentChild = 2;
    public const int DoneChild = 3;

    [SerializeField] private GameObject _point;
    [SerializeField] private RectTransform _container;
    [SerializeField] private Label _titleFrom;
    [SerializeField] private Label _titleTo;
    [SerializeField] private float _spacing = 30f;

    [NotCloned] private readonly List<Transform> _points = new();

    public IReadOnlyList<Transform> Points => _points;
    public string TitleFrom => _titleFrom ? _titleFrom.Text : null;
    public string TitleTo => _titleTo ? _titleTo.Text : null;

    internal void Bind(GameObject point, RectTransform container, Label from, Label to, float spacing)
    {
        _point = point;
        _container = container;
        _titleFrom = from;
        _titleTo = to;
        _spacing = spacing;
    }

    protected internal override void Start()
    {
        var progress = GameMaster.Instance.Profile?.Progress;
        var stage = progress?.CurrentStage;
        var count = progress?.GetLevelsCountInGroup() ?? 0;
        if (stage == null || stage.Number < 1 || count <= 0 || !_point || !_container)
        {
            // The tutorials before the first stage and levels played outside the stages have no row to show.
            GameObject.SetActive(false);
            return;
        }
        var index = progress.GetLevelIndexInGroup();
        if (_titleFrom) _titleFrom.Text = string.Format("{0}", stage.Number);
        if (_titleTo) _titleTo.Text = string.Format("{0}", progress.IsLastStage() ? 1 : stage.Number + 1);
        var left = -(count - 1) * _spacing / 2f;
        for (var i = 0; i < count; i++)
        {
            var p = ProgressPoint.Make(_point, _container, left + i * _spacing);
            ProgressPoint.Set(p, ConnectorChild, i < count - 1);
            if (i < index) ProgressPoint.Set(p, DoneChild, true);
            else if (i == index)
            {
                ProgressPoint.Set(p, CurrentChild, true);
                ProgressPoint.Set(p, DoneChild, true);
            }
            else ProgressPoint.Set(p, AheadChild, true);
            _points.Add(p);
        }
        // The stage numbers sit just outside the row, whatever its length.
        var edge = (count - 1) * _spacing / 2f + _spacing;
        if (_titleFrom) Place(_titleFrom.Transform.Parent as RectTransform, -edge);
        if (_titleTo) Place(_titleTo.Transform.Parent as RectTransform, edge);
    }

    private static void Place(RectTransform badge, float x)
    {
        if (badge) badge.AnchoredPosition = new Vector2(x, badge.AnchoredPosition.Y);
    }
}
