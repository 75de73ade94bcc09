namespace Brindlepom.Game.Tests.Framework;

/// <summary>The managers' fixture, with this assembly's records accepted as saved data so tests can round-trip their own types.</summary>
public abstract class StoreTestBase : ManagersTestBase
{
    static StoreTestBase() => Quorin.SaveTypeBinder.Trust(typeof(StoreTestBase).Assembly);

    protected bool Logged(Brindlepom.Engine.LogLevel level, string part) => Logs.Exists(l => l.Level == level && l.Text.Contains(part));
}
