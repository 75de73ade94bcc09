using Brindlepom.Engine;

/// <summary>
/// A bomb of love: the characters in its radius fall in love two by two; an odd one out pairs with
/// the character the cupid's last arrow left waiting, or becomes the one waiting.
/// </summary>
public sealed class LoveBomb : BombBase
{
    protected override Color Tint => LevelArt.HeartPink;

    protected override void Blast()
    {
        var subjects = new List<ILoveSubject>();
        // Dead, coupled, hidden or already smitten characters have no heart left to give: pairing
        // them would couple the living with the dead or break a couple already counted.
        foreach (var c in InRadius())
            if (c.IsActive && c.GameObject.ActiveInHierarchy && !c.IsFailed && !c.IsCoupled && !c.InLove && !c.NotLoveAble)
                subjects.Add(c);
        var cupid = FindObjectOfType<Cupidon>();
        var waiting = cupid != null && cupid.Hit != null && cupid.Hit.Object ? cupid.Hit : null;
        if (waiting != null) subjects.Remove(waiting as Characters.Character);
        for (var k = 0; k + 1 < subjects.Count; k += 2)
        {
            subjects[k].Love(subjects[k + 1]);
            subjects[k + 1].Love(subjects[k]);
        }
        if (subjects.Count % 2 == 0) return;
        var s = subjects[^1];
        if (waiting != null)
        {
            // The cupid keeps its waiting character: the bomb pairs it, the arrow that left it waiting stays the cupid's.
            waiting.Love(s);
            s.Love(waiting);
        }
        else if (cupid)
        {
            cupid.Hit = s;
            s.Love(null);
        }
        else s.Love(null);
    }
}
