/*
 * Builds the reward card and pays out once per showing. Both buttons end in Finish, directly for
 * the plain reward or through the ad callback for the doubled one. Finish adds the coins, closes
 * the window and then runs OnNext, which the opener sets after showing the window.
 */
using System.Numerics;
using Brindlepom.Engine;

/// <summary>The dating story's own green reward card: 1260 coins, or twice as many for a rewarded ad, then on to the next phase.</summary>
public class MiniGameCompletedWindow : WindowBase
{
    public const int Reward = 1260;
    public const string AdPlacement = "minigame_complete_reward";

    [NotCloned] public Action OnNext;
    [NotCloned] private bool _paid;

    public override void OnShow(WindowManager.WindowSettings settings)
    {
        base.OnShow(settings);
        // Makes the card payable again each time it is shown.
        _paid = false;
    }

    public void OnClickNext() => Finish(1);

    public void OnClickDouble()
    {
        GameMaster.PlaySound("ButtonClick");
        var ads = GameMaster.Instance.AdsService;
        if (ads == null) return;
        // Finish runs only if the ad reports success; otherwise nothing is paid and the card stays
        // open, so the player can still press either button.
        ads.ShowReward(AdPlacement, ok => { if (ok) Finish(2); });
    }

    private void Finish(int factor)
    {
        // Whichever path arrives first wins: if Next is pressed before the ad's callback comes,
        // the late callback pays nothing.
        if (_paid) return;
        _paid = true;
        GameMaster.PlaySound("ButtonClick");
        // With Reward at 1260, factor 1 adds 1260 coins and factor 2 adds 2520.
        Currency.Instance.AddCoins(Reward * factor);
        // Taken into a local and cleared before Close, so the callback runs after the window has
        // been told to close and is not kept for a later showing.
        var next = OnNext;
        OnNext = null;
        Close();
        next?.Invoke();
    }

    internal static void Build(GameObject root)
    {
        var canvas = WindowArt.Canvas(root, 0);
        var dim = WindowArt.Plain(WindowArt.Stretched(canvas, "Dim"), new Color(0.1f, 0.2f, 0.1f, 0.5f));
        dim.RaycastTarget = true;
        var card = DatingArt.Rect(canvas, "Card", new Vector2(0f, 20f), new Vector2(440f, 560f));
        DatingArt.Shape(card, "Shadow", new Vector2(0f, -10f), new Vector2(440f, 560f), SpriteShape.RoundedRect, new Color(0.1f, 0.2f, 0.1f, 0.35f), new Color(0.1f, 0.2f, 0.1f, 0.35f), 36f);
        DatingArt.Shape(card, "Face", Vector2.Zero, new Vector2(440f, 560f), SpriteShape.RoundedRect, new Color(0.8f, 1f, 0.7f), new Color(0.46f, 0.82f, 0.44f), 36f).RaycastTarget = true;
        var ribbon = DatingArt.Shape(card, "Ribbon", new Vector2(0f, 240f), new Vector2(380f, 84f), SpriteShape.RoundedRect, new Color(0.5f, 0.86f, 0.4f), new Color(0.24f, 0.62f, 0.3f), 26f);
        DatingArt.Text(ribbon.Transform, "Title", "Well done!", 44f, Color.White, Vector2.Zero, new Vector2(360f, 76f));
        DatingArt.Heart(card, "Heart", new Vector2(0f, 90f), 170f, new Color(1f, 0.6f, 0.72f), WindowArt.RoseDeep);
        DatingArt.Shape(card, "Coin", new Vector2(-70f, -50f), new Vector2(70f, 70f), SpriteShape.Circle, new Color(1f, 0.95f, 0.6f), HomeArt.GoldDeep);
        DatingArt.Text(card, "Amount", Reward.ToString(), 48f, Color.White, new Vector2(40f, -50f), new Vector2(180f, 70f));
        var next = DatingArt.Button(card, "ButtonNext", "Next", new Vector2(-100f, -190f), new Vector2(180f, 90f), new Color(1f, 0.8f, 0.4f), new Color(0.92f, 0.5f, 0.16f));
        var twice = DatingArt.Button(card, "ButtonDouble", "x2 \u25b6", new Vector2(100f, -190f), new Vector2(180f, 90f), new Color(0.7f, 0.6f, 1f), new Color(0.44f, 0.3f, 0.9f));
        // Added after the buttons exist, since the listeners below bind to this instance's
        // methods.
        var window = root.AddComponent<MiniGameCompletedWindow>();
        next.OnClick.AddListener(window.OnClickNext);
        twice.OnClick.AddListener(window.OnClickDouble);
    }
}
