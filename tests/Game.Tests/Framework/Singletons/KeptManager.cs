#nullable disable
namespace Brindlepom.Game.Tests.Framework;

/// <summary>Test manager: one type per base and per case, so one test's statics never meet another's.</summary>
public class KeptManager : Manager<KeptManager>
{
    public int Awakened, Updates;
    protected override void OnAwaken() => Awakened++;
    protected override void Update() => Updates++;
}
