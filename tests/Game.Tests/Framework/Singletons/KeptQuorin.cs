#nullable disable
namespace Brindlepom.Game.Tests.Framework;

/// <summary>Test manager: one type per base and per case, so one test's statics never meet another's.</summary>
public class KeptQuorin : Quorin.SingletonMono<KeptQuorin>
{
    public int Awakened, Started, Updates;
    protected override void OnAwaken() => Awakened++;
    protected override void OnStart() => Started++;
    protected override void Update() => Updates++;
}
