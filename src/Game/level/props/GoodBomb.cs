using Brindlepom.Engine;

/// <summary>A bomb of kindness: every evil character in its radius turns good.</summary>
public sealed class GoodBomb : BombBase
{
    protected override Color Tint => PropArt.Good;

    protected override bool GoesOffOnCharacterTouch => true;

    protected override void Blast()
    {
        foreach (var c in InRadius())
            if (c is IBecomesGood evil) evil.MakeGood();
    }
}

/// <summary>A character that a good bomb can turn good.</summary>
public interface IBecomesGood
{
    void MakeGood();
}
