using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Engine.Tests.Simulation;

/// <summary>
/// A template's kinds of parts learned ahead (while a scene loads) answer their first touch from what was read then:
/// the same callbacks, and nothing read again by reflection in play.
/// </summary>
public class LearnContactsTests : PhysicsTestBase
{
    // Kinds of their own, which no other test of the run touches first.
    private sealed class HitOnChild : Component
    {
        protected internal override void OnTriggerEnter2D(Collider2D other) { }
    }

    private sealed class BumpOnRoot : Component
    {
        protected internal override void OnCollisionEnter2D(Collision2D collision) { }
        protected internal override void OnCollisionExit2D(Collision2D collision) { }
    }

    private sealed class NeverLearned : Component
    {
        protected internal override void OnTriggerStay2D(Collider2D other) { }
    }

    [Fact]
    public void A_learned_templates_parts_are_answered_without_reading_them_again_and_answer_as_read_at_the_touch()
    {
        var template = new GameObject("template");
        template.AddComponent<BumpOnRoot>();
        template.AddComponent<BoxCollider2D>();
        var child = new GameObject("child");
        child.Transform.SetParent(template.Transform, false);
        child.SetActive(false);
        child.AddComponent<HitOnChild>();

        Physics2D.LearnContacts(template);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var bump = ContactCallbacks.For(typeof(BumpOnRoot));
        var hit = ContactCallbacks.For(typeof(HitOnChild));
        var read = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(read == 0, "answering learned kinds made " + read + " bytes");
        Assert.Equal(ContactCallbacks.Kind.CollisionEnter2D | ContactCallbacks.Kind.CollisionExit2D, bump);
        Assert.Equal(ContactCallbacks.Kind.TriggerEnter2D, hit);

        // What learning spares: a kind first met at a touch is read there.
        before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(ContactCallbacks.Kind.TriggerStay2D, ContactCallbacks.For(typeof(NeverLearned)));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before > 0);
        Physics2D.LearnContacts(null);
    }
}
