#nullable disable
namespace Brindlepom.Game.Tests.Framework;

/// <summary>Test manager: one type per base and per case, so one test's statics never meet another's.</summary>
public class TemplatedManager : Manager<TemplatedManager>
{
    public string Marker = "";
}
