using System.Collections;
using Brindlepom.Engine;

/// <summary>A buried mine that blinks its lamp every three seconds and goes off under a character, an arrow or a blow.</summary>
public sealed class LandMine : Dynamite, IArrowEdgeColliderReceiver
{
    public const float BlinkPeriod = 3f;
    public const float MineBreakForce = 4f;

    [NotCloned] public SpriteRenderer Lamp;

    protected internal override void Start() => RunCoroutine(Blink());

    private IEnumerator Blink()
    {
        while (true)
        {
            var next = Time.GameTime + BlinkPeriod;
            while (Time.GameTime < next) yield return null;
            if (Lamp) Lamp.Color = new Color(1f, 0.2f, 0.2f, 1f);
            var off = Time.GameTime + 0.25f;
            while (Time.GameTime < off) yield return null;
            if (Lamp) Lamp.Color = new Color(0.5f, 0.1f, 0.1f, 1f);
        }
    }

    protected override void OnCharacterTouch() => Activate();

    /// <summary>The arrow that sets a mine off flies on: only the bombs keep theirs.</summary>
    public void Hit(Arrow a) => Activate();
}
