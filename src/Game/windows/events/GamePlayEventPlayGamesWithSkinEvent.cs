/// <summary>Published when a level starts with a cupid skin other than the base one.</summary>
public class GamePlayEventPlayGamesWithSkinEvent : GamePlayEvent
{
    /// <summary>The worn skin's index in the cupid configuration's skin list.</summary>
    public int SkinNumber;
}
