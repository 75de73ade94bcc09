/// <summary>Published right after <see cref="GamePlayEventGetChildrenEvent"/>, with the born kid's rarity.</summary>
public class GamePlayEventGetChildrenWithRarityEvent : GamePlayEvent
{
    public Scriptable.Child.RarityType Rarity;
}
