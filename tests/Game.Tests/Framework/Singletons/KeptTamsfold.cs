#nullable disable
namespace Brindlepom.Game.Tests.Framework;

/// <summary>Test manager: one type per base and per case, so one test's statics never meet another's.</summary>
public class KeptTamsfold : Tamsfold.SingletonMono<KeptTamsfold>
{
    public int Awakened, Updates;
    protected override void OnAwaken() { Awakened++; base.OnAwaken(); }
    protected override void Update() => Updates++;
}
