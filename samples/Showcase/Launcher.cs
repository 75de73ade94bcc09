/*
 * Shoots physics darts from its object's position, either at a press or at preset points after a
 * quiet spell. Update picks the target and Fire builds the dart through PhysicsDemo.Body, then
 * adds the collider and velocity. The queue holds darts in firing order so that their number stays
 * bounded.
 */
using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Showcase;

/// <summary>Fires a fast dart towards the pointer when it is pressed, and on its own now and then while idle.</summary>
internal sealed class Launcher : Component
{
    private const float Speed = 14f;
    private const int MaxDarts = 12;
    private readonly Queue<GameObject> _darts = new();
    private readonly Sprite _sprite = Sprite.Gradiented(SpriteShape.Ellipse, new Vector2(0.34f, 0.14f), Color.White, DemoArt.Rose, GradientKind.Horizontal, "Dart");
    private float _idle;
    private int _auto;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (Input.GetMouseButtonDown(0))
        {
            _idle = 0f;
            Fire(cam.ScreenToWorldPoint(Input.MousePosition).XY());
            return;
        }
        _idle += Time.DeltaTime;
        if (_idle < 1.2f) return;
        _idle = 0f;
        // Idle shots fan across the stage so a still screen shows darts in flight.
        var targets = new[] { new Vector2(1.4f, -2f), new Vector2(-1.2f, 3.2f), new Vector2(1.8f, 1.6f) };
        Fire(targets[_auto++ % targets.Length]);
    }

    private void Fire(Vector2 target)
    {
        var from = Transform.Position.XY();
        var dir = (target - from).Normalized();
        // A press right on the launcher gives no direction to shoot in, so no dart is made.
        if (dir == Vector2.Zero) return;
        var dart = PhysicsDemo.Body("Dart", from + dir * 0.4f, _sprite, 7);
        dart.Transform.EulerAngles = new Vector3(0f, 0f, Mathf.Atan2Deg(dir.Y, dir.X));
        dart.AddComponent<CapsuleCollider2D>(c => { c.Size = new Vector2(0.34f, 0.14f); c.Direction = CapsuleDirection2D.Horizontal; });
        var rb = dart.GetComponent<Rigidbody2D>()!;
        // At speed 14 a dart covers about 0.23 units in a sixtieth of a second, more than the 0.2
        // thickness of the walls, so it needs continuous collision.
        rb.IsBullet = true;
        rb.Mass = 0.3f;
        rb.Velocity = dir * Speed;
        // The oldest dart goes first: firing the thirteenth destroys the first.
        _darts.Enqueue(dart);
        while (_darts.Count > MaxDarts) Destroy(_darts.Dequeue());
    }
}
