using System.Numerics;
using Brindlepom.Engine;

/// <summary>One numbered kid spot of the kindergarten: a bobbing plus while it is free, the placed kid under its container.</summary>
public class KinderGartenPlace : Component
{
    [SerializeField] internal Transform _addObj;
    [SerializeField] internal Transform _container;

    [NotCloned] private LevelMasterKindergarten _master;

    public int Place { get; private set; }

    internal void Init(LevelMasterKindergarten master, int place)
    {
        _master = master;
        Place = place;
    }

    protected internal override void Start()
    {
        if (!_addObj) return;
        _addObj.TweenLocalMoveY(-0.5f, 2f).SetLoops(-1, LoopType.Yoyo).SetTarget(_addObj);
    }

    /// <summary>The pointer let go over the spot.</summary>
    public void OnRelease()
    {
        var master = _master ? _master : LevelMasterKindergarten.Instance;
        if (master) master.OnClickPlace(this);
    }

    public void SetKid(Dto.Child kid)
    {
        if (_addObj) _addObj.GameObject.SetActive(kid == null);
    }

    public void Clear()
    {
        if (_container)
            for (var i = _container.ChildCount - 1; i >= 0; i--) Destroy(_container.GetChild(i).GameObject);
        if (_addObj) _addObj.GameObject.SetActive(true);
    }
}
