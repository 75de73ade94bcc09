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
    /// <remarks>
    /// A kept file that is not an id is kept aside before a new id replaces it; one that cannot be read or kept aside
    /// is left alone and the new id lasts for this run only, since the id is the install's name for every service.
    /// </remarks>
    public static string InstallationId()
    {
        if (!Storage.IsConfigured) return Rand.NewGuid().ToString();
        var full = Storage.FullPath(FileName);
        try
        {
            if (Storage.FileExists(FileName))
            {
                var text = Storage.ReadAllText(FileName).Trim();
                if (Guid.TryParse(text, out _)) return text;
                if (!FileRecovery.TryMoveAside(FileName, out var aside, out var error))
                {
                    Log.Error("The app identity in " + full + " is not an id and could not be kept aside (" + error + "); using a new one for this run only");
                    return Rand.NewGuid().ToString();
                }
                Log.Warning("The app identity in " + full + " is not an id; kept it as " + Path.GetFileName(aside) + " and made a new one");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The app identity could not be read from " + full + ", using a new one for this run only: " + e.Message);
            return Rand.NewGuid().ToString();
        }

        var id = Rand.NewGuid().ToString();
        try
        {
            Storage.WriteAllText(FileName, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The app identity could not be saved to " + full + ", it lasts for this run only: " + e.Message);
        }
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
