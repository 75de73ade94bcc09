using System.Collections;
using System.Numerics;
using Brindlepom.Engine;

/// <summary>Shared steps of the episodes: making a model from a template, delayed calls on it, the rider's draw order.</summary>
internal static class MiniGameModels
{
    /// <summary>A model of the character made from the template under the parent, its data set; none without a template.</summary>
    public static CharacterModelBase Create(GameObject template, Transform parent, CharacterMiniGame data)
    {
        if (!template)
        {
            Log.Warning("No model for " + (data?.Id ?? "a character"));
            return null;
        }
        var copy = EngineObject.Instantiate(template, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        var model = copy.GetComponent<CharacterModelBase>();
        if (!model) return null;
        model.Init(data);
        model.SetEye(CharacterMiniGame.CharacterEyeType.Usual);
        return model;
    }

    /// <summary>Runs the action after that many seconds of scaled time while the owner lives.</summary>
    public static void Later(EngineObject owner, float seconds, Action action) =>
        Tweens.Sequence().AppendInterval(seconds).AppendCallback(() => { if (owner) action(); }).SetTarget(owner);

    /// <summary>
    /// Lays out every label under the root, shown or hidden, while the scene opens: a label first drawn later finds
    /// its layout made, as long as its text and rect are still the same then.
    /// </summary>
    public static void LayOutLabels(Transform root)
    {
        foreach (var label in root.GetComponentsInChildren<Label>(true)) _ = label.TextSize;
    }

    /// <summary>
    /// The routine made ahead for one run, handed over once: a routine made as its panel opens is started by the click
    /// that ends the phase without making it then. Null once taken, so a second click makes a routine of its own.
    /// </summary>
    public static IEnumerator TakeAhead(ref IEnumerator ahead)
    {
        var routine = ahead;
        ahead = null;
        return routine;
    }

    /// <summary>A seat below the front layer puts the rider behind the vehicle's front (in a basket or a coach), else in front of it.</summary>
    public static void ApplyLayer(Transform riderHolder, Transform vehicleHolder, int layer)
    {
        if (riderHolder.Parent != vehicleHolder.Parent) return;
        var vehicleIndex = vehicleHolder.GetSiblingIndex();
        var riderIndex = riderHolder.GetSiblingIndex();
        if (layer < Dto.MiniGame.DefaultLayer && riderIndex > vehicleIndex) riderHolder.SetSiblingIndex(vehicleIndex);
        else if (layer >= Dto.MiniGame.DefaultLayer && riderIndex < vehicleIndex) riderHolder.SetSiblingIndex(vehicleIndex);
    }

    public static void Hop(Transform t, float height) => Hop(t, height, null);

    /// <summary>A hop made once for the object and played again at each <see cref="Hop(Transform, float, KeptTween{Sequence})"/>.</summary>
    public static KeptTween<Sequence> KeepHop(Transform t, float height) => new(() => HopMoves(t, height));

    /// <summary>Drops the object by the height and bounces it back down twice; the kept hop plays where one is given.</summary>
    public static void Hop(Transform t, float height, KeptTween<Sequence> kept)
    {
        // Stopped first: the kill of the object's tweens would end it for good.
        kept?.Stop();
        t.KillTweens();
        t.LocalPosition += new Vector3(0f, height, 0f);
        if (kept != null) kept.Play(t);
        else HopMoves(t, height).SetTarget(t);
    }

    private static Sequence HopMoves(Transform t, float height)
    {
        var seq = Tweens.Sequence();
        seq.Append(t.TweenLocalMoveY(0f, 0.2f).SetEase(Ease.InSine));
        seq.Append(t.TweenLocalMoveY(height / 2f, 0.15f).SetEase(Ease.OutSine));
        seq.Append(t.TweenLocalMoveY(0f, 0.15f).SetEase(Ease.InSine));
        seq.Append(t.TweenLocalMoveY(height / 4f, 0.1f).SetEase(Ease.OutSine));
        seq.Append(t.TweenLocalMoveY(0f, 0.1f).SetEase(Ease.InSine));
        return seq;
    }

    public static Tween FadeGroup(CanvasGroup group, float alpha, float seconds) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, seconds).SetTarget(group);

    public static Tween FadeGraphic(Graphic graphic, float alpha, float seconds) =>
        Tweens.To(() => graphic.Alpha, a => graphic.Alpha = a, alpha, seconds).SetTarget(graphic);

    // A span, so the switch between an episode's panels makes no array.
    public static void SetActiveOnly(GameObject shown, params ReadOnlySpan<GameObject> all)
    {
        foreach (var go in all)
            if (go) go.SetActive(ReferenceEquals(go, shown));
    }

    public static CharacterSkin FindSkin(CharacterMiniGame character, string id)
    {
        if (character?.Skins == null) return null;
        foreach (var s in character.Skins)
            if (s != null && string.Equals(s.Id, id, StringComparison.Ordinal)) return s;
        return null;
    }

    public static T FindById<T>(List<T> list, string id) where T : Data
    {
        if (list == null) return null;
        foreach (var x in list)
            if (x != null && string.Equals(x.Name, id, StringComparison.Ordinal)) return x;
        return null;
    }
}
