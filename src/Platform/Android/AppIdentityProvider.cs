using Brindlepom.Engine;

namespace Brindlepom.Platform.Android;

/// <summary>How the simulated identity provider answers (tests choose; normal runs answer).</summary>
public enum IdentityProviderMode { Answer, NeverAnswer, Fail, AnswerZeros }

/// <summary>The simulated app-identity provider: an installation id kept in the data folder, answered on the engine thread.</summary>
public static class AppIdentityProvider
{
    public const string FileName = "app-identity";

    public static IdentityProviderMode Mode { get; set; } = IdentityProviderMode.Answer;
    public static float AnswerSeconds { get; set; } = 0.05f;
    public static int Requests { get; private set; }

    /// <summary>The id of this installation, made once.</summary>
    public static string InstallationId()
    {
        if (Storage.IsConfigured && Storage.FileExists(FileName))
        {
            var text = Storage.ReadAllText(FileName).Trim();
            if (Guid.TryParse(text, out _)) return text;
        }
        var id = Rand.NewGuid().ToString();
        if (Storage.IsConfigured) Storage.WriteAllText(FileName, id);
        return id;
    }

    internal static void Request(AndroidJavaProxy callback)
    {
        Requests++;
        switch (Mode)
        {
            case IdentityProviderMode.NeverAnswer: return;
            case IdentityProviderMode.Fail:
                PlatformClock.After(AnswerSeconds, () => callback.Invoke("onError", "provider unavailable"));
                return;
            case IdentityProviderMode.AnswerZeros:
                PlatformClock.After(AnswerSeconds, () => callback.Invoke("onSuccess", "00000000-0000-0000-0000-000000000000"));
                return;
            default:
                var id = InstallationId();
                PlatformClock.After(AnswerSeconds, () => callback.Invoke("onSuccess", id));
                return;
        }
    }

    public static void Reset()
    {
        Mode = IdentityProviderMode.Answer;
        AnswerSeconds = 0.05f;
        Requests = 0;
    }
}
