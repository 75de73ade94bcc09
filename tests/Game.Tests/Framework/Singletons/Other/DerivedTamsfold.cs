#nullable disable
namespace Brindlepom.Game.Tests.Framework.Other;

/// <summary>A manager derived in another namespace: the base leaves it alone.</summary>
public class DerivedTamsfold : KeptTamsfold
{
}
