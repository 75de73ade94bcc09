using Brindlepom.Engine;

/// <summary>The pose animations of the dating-story models, as the data assets an editor would have made.</summary>
internal static class DatingPoses
{
    /// <summary>The right arm goes up and waves.</summary>
    public static ScriptableAnimationData Wave => Make<ScriptableAnimationRotate>("PoseWave",
        "{\"_speed\": 0.35, \"_startRotate\": {\"X\":0,\"Y\":0,\"Z\":140}, \"_endRotate\": {\"X\":0,\"Y\":0,\"Z\":175}, \"_transitionSpeed\": 0.25, \"_loop\": true, \"_ease\": \"InOutSine\"}");

    /// <summary>A gentle bob of the whole body.</summary>
    public static ScriptableAnimationData Bob => Make<ScriptableAnimationMove>("PoseBob",
        "{\"_speed\": 0.6, \"_startMove\": {\"X\":0,\"Y\":0,\"Z\":0}, \"_endMove\": {\"X\":0,\"Y\":0.06,\"Z\":0}, \"_transitionSpeed\": 0.1, \"_loop\": true}");

    /// <summary>A happy heartbeat of the whole body.</summary>
    public static ScriptableAnimationData Love => Make<ScriptableAnimationScale>("PoseLove",
        "{\"_speed\": 0.28, \"_startScale\": {\"X\":1,\"Y\":1,\"Z\":1}, \"_endScale\": {\"X\":1.07,\"Y\":0.95,\"Z\":1}, \"_transitionSpeed\": 0.1, \"_loop\": true}");

    /// <summary>The left arm hugs the heart.</summary>
    public static ScriptableAnimationData Hug => Make<ScriptableAnimationRotate>("PoseHug",
        "{\"_speed\": 0.3, \"_startRotate\": {\"X\":0,\"Y\":0,\"Z\":-70}, \"_endRotate\": {\"X\":0,\"Y\":0,\"Z\":-95}, \"_transitionSpeed\": 0.2, \"_loop\": true}");

    private static T Make<T>(string name, string json) where T : ScriptableAnimationData, new()
    {
        var data = DataAsset.Create<T>(name);
        AssetJson.Populate(json, data);
        data.Name = name;
        return data;
    }
}
