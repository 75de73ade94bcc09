/*
 * Checks how a press on the click handler reaches 3D objects under the pointer, through a clicker
 * that reports presses and releases and a dragger that pushes a rigid body. Tests place blocks at
 * different depths, hold the pointer over a world point and then call the handler's pointer
 * methods directly. The order matters: the pointer must be in place before OnPointerDown, since
 * that call picks the object.
 */
#nullable disable
using System.Numerics;
using Brindlepom.Engine;
using Handler = Game.Level.System.ClickHandler;

namespace Brindlepom.Game.Tests.Level;

/// <summary>Pressing and dragging 3D scene objects: which object hears the press, and which is dragged.</summary>
public sealed class ClickDragTests : LevelTestBase
{
    /// <summary>
    /// Counts presses and releases, and lets a test refuse the drag, throw on a press or raise the
    /// minimum move distance. The press is counted before the throw.
    /// </summary>
    private sealed class Target : Component, IClickable, IDraggable
    {
        public int Downs, Ups;
        public bool Accept = true;
        public bool Throws;
        public float MinDistance;

        public void TryDownClick() { Downs++; if (Throws) throw new InvalidOperationException("broken"); }
        public void TryUpClick() => Ups++;
        public bool IsRotate() => false;
        public float RotateSpeed() => 0f;
        public bool TryStartDrag() => Accept;
        public void TryEndDrag() { }
        public bool TryDrag() => true;
        public float GetDraggableModifier() => 1f;
        public Vector3 GetDraggableOffset() => Vector3.Zero;
        public float GetMinimumDistanceMove() => MinDistance;
        public Rigidbody GetRigidBody() => GetComponent<Rigidbody>();
    }

    private static Target Block(string name, float z, float x = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, 0f, z);
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        return go.AddComponent<Target>();
    }

    /// <summary>
    /// Start and end are the same screen point and the button is not released, so the pointer rests
    /// there, held down.
    /// </summary>
    private void PointAt(Vector3 world)
    {
        var s = Camera.Main.WorldToScreenPoint(world);
        Host.Drag(new Vector2(s.X, s.Y), new Vector2(s.X, s.Y), 1, release: false);
    }

    [Fact]
    public void Only_a_press_on_the_area_clicks_and_the_nearer_object_gets_it()
    {
        LoadLevel();
        var far = Block("Far", 2f);
        var near = Block("Near", -2f);
        var clicker = new GameObject("Clicker").AddComponent<ObjectsClicker>();
        Started();
        PointAt(Vector3.Zero);
        Host.RunFrames(2);
        // Holding the pointer over the blocks clicks nothing; the press has to come through the
        // handler.
        Assert.Equal(0, near.Downs + far.Downs);
        Handler.Instance.OnPointerDown(null);
        Assert.Equal(1, near.Downs);
        Assert.Equal(0, far.Downs);
        Assert.Same(near, clicker.Clicked);
        Handler.Instance.OnPointerUp(null);
        Assert.Equal(1, near.Ups);
        Assert.Null(clicker.Clicked);
        // A press that throws must not lose its release: Ups still goes from 1 to 2.
        near.Throws = true;
        Handler.Instance.OnPointerDown(null);
        Handler.Instance.OnPointerUp(null);
        Assert.Equal(2, near.Ups);
    }

    [Fact]
    public void A_refused_drag_passes_to_the_next_object_which_is_pulled_toward_the_pointer()
    {
        LoadLevel();
        var near = Block("Near", -2f);
        var far = Block("Far", 2f);
        near.Accept = false;
        var dragger = new GameObject("Dragger").AddComponent<ObjectsDragger>();
        Started();
        PointAt(Vector3.Zero);
        Handler.Instance.OnPointerDown(null);
        Assert.Same(far, dragger.Dragged);
        PointAt(new Vector3(2f, 0f, 0f));
        Host.RunFrames(10);
        Assert.True(far.GetComponent<Rigidbody>().Velocity.X > 0.1f, "the body is pushed toward the pointer");
        // The pointer is only about 2 units to the side, far less than 100, so the body is stopped
        // instead of pulled.
        far.MinDistance = 100f;
        Host.RunFrames(2);
        Assert.Equal(Vector3.Zero, far.GetComponent<Rigidbody>().Velocity);
        Handler.Instance.OnPointerUp(null);
        Assert.Null(dragger.Dragged);
    }
}
