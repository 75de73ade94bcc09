/*
 * Listens for the level master's start event from Start until OnDestroy, and answers it by pushing
 * the rope's links once, all with the same random diagonal force.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Sets its rope swinging as the level starts, one way or the other at random.</summary>
public sealed class RopeWrapper : Component
{
    [SerializeField] private Rope _rope;
    [SerializeField] private float _pushPower = 100f;

    internal void Setup(Rope rope) => _rope = rope;

    protected internal override void Start()
    {
        var master = LevelMaster.Instance;
        if (master) master.OnStartGameEvent += OnStartGameEvent;
    }

    protected internal override void OnDestroy()
    {
        var master = LevelMaster.Instance;
        if (master) master.OnStartGameEvent -= OnStartGameEvent;
    }

    public void OnStartGameEvent()
    {
        // The two signs are drawn separately, so a power of 100 gives one of four diagonals, such
        // as (100, -100).
        var x = Rand.Range(0, 100) > 50 ? _pushPower : -_pushPower;
        var y = Rand.Range(0, 100) <= 50 ? -_pushPower : _pushPower;
        if (_rope) _rope.PushSegments(new Vector2(x, y));
    }
}
