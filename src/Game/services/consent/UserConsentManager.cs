using Brindlepom.Engine;
using Brindlepom.Platform.Consent;

/// <summary>
/// The consent package: on the first run a popup asks the player to accept the terms and the privacy
/// policy; then, when it is switched on, due and required, the consent-form service's form runs. The
/// flow is asynchronous on the engine thread and always ends in its callback.
/// </summary>
public sealed partial class UserConsentManager
{
    public const string LogPrefix = "[Mistrand User Consent Manager]";
    public const string ConsentKey = "cons";
    public const string CmpKey = "cmpwas";
    public const string SettingsResource = UserConsentSettings.AssetPath;
    public const string LocalizationResource = UserConsentLocalization.AssetPath;

    public static readonly Version ManagerVersion = new(4, 0, 17);
    public static bool release = false;

    private static UserConsentManager instance;
    private static EngineRuntime _instanceRun;

    private readonly NetworkStatusProvider _networkStatusProvider;
    private readonly UserConsentSettings _userConsentSettings;
    private readonly UserConsentLocalization _userConsentLocalization;
    private readonly bool _noAnsweredBefore;
    private readonly bool _cmpWas;
    private bool _hasUserConsent;
    private bool _cmpHadError;

    private UserConsentManager()
    {
        UserConsentPopupTemplate.Register();
        Info(" CMP flow is enabled in settings.");
        _userConsentSettings = Resources.TryLoad<UserConsentSettings>(SettingsResource);
        if (_userConsentSettings == null)
        {
            // Start-up must go on: the popup still shows, with the consent form off.
            Log.Error(LogPrefix + " Can't find User Consent Settings under Resources folder!");
            _userConsentSettings = UserConsentSettings.Fallback();
        }
        _networkStatusProvider = new NetworkStatusProvider(_userConsentSettings.connectivityUrl);

        _userConsentLocalization = Resources.TryLoad<UserConsentLocalization>(LocalizationResource);
        if (_userConsentLocalization == null || _userConsentLocalization.localizations.Length == 0)
        {
            Log.Error(LogPrefix + " Can't find User Consent Localization under Resources folder! Using English.");
            _userConsentLocalization = UserConsentLocalization.Fallback();
        }
        var code = UserConsentLocalization.DeviceLanguageCode(Device.Locale);
        Info(" Lang ISO " + code);
        _userConsentLocalization.SetLanguage(code);
        _userConsentLocalization.ChooseLanguage();

        _noAnsweredBefore = !Preferences.HasKey(ConsentKey);
        _cmpWas = Preferences.HasKey(CmpKey);
        Info(release
            ? string.Format(" {0}.{1} version initialized!\nGDPR answer was received: {2}.", ManagerVersion.Major, ManagerVersion.Minor, !_noAnsweredBefore)
            : string.Format(" {0}.{1}rc{2} version initialized!\nGDPR answer was received: {3}.", ManagerVersion.Major, ManagerVersion.Minor, ManagerVersion.Build, !_noAnsweredBefore));
    }

    /// <summary>The one manager of this run, made on first use.</summary>
    public static UserConsentManager Instance
    {
        get
        {
            if (instance == null || !ReferenceEquals(_instanceRun, EngineRuntime.Current))
            {
                _instanceRun = EngineRuntime.Current;
                instance = null;
                instance = new UserConsentManager();
            }
            return instance;
        }
    }

    /// <summary>The device's local time, for the consent form's start date (tests set it).</summary>
    internal static Func<DateTime> LocalNow { get; set; } = static () => DeviceClock.Now;

    /// <summary>The day from which the consent form runs unless the date gate is ignored.</summary>
    public static readonly DateTime CmpStartDate = new(2024, 1, 16, 0, 0, 0);

    public bool HasUserConsent => _hasUserConsent;

    public UserConsentSettings Settings => _userConsentSettings;

    public UserConsentLocalization Localization => _userConsentLocalization;

    /// <summary>The popup on the first run, then the consent form when due; the callback runs in a later frame in every case, errors included.</summary>
    public void HandleGdpr(Action onConfirm) => _ = RunGdpr(onConfirm);

    private async Task RunGdpr(Action onConfirm)
    {
        EnsureEngineContext();
        try
        {
            _hasUserConsent = Preferences.GetInt(ConsentKey, 0) > 0;
            if (_noAnsweredBefore)
            {
                var accepted = Signal();
                ShowGdprScreen(() => accepted.TrySetResult(), false);
                await accepted.Task;
            }
            await CMP();
        }
        catch (Exception e)
        {
            // A lost callback would keep the game on its first scene for good.
            Log.Error(e, LogPrefix + " Consent flow failed; going on without it");
        }
        await Delays.NextFrame();
        try { onConfirm?.Invoke(); }
        catch (Exception e) { Log.Error(e, LogPrefix + " Consent confirmation failed"); }
    }

    /// <summary>Shows the popup again; accepting only closes it.</summary>
    public void ShowGdprFromSettings() => ShowGdprScreen(null, true);

    public void ShowGdprWithoutConsentWithLanguage(string code)
    {
        _userConsentLocalization.SetLanguage(code);
        _userConsentLocalization.ChooseLanguage();
        ShowGdprFromSettings();
    }

    public void SetConsent()
    {
        Preferences.SetInt(ConsentKey, 1);
        Preferences.Save();
        _hasUserConsent = true;
    }

    public void RemoveGDPRConsent()
    {
        Preferences.SetInt(ConsentKey, -1);
        Preferences.Save();
        _hasUserConsent = false;
    }

    private void ShowGdprScreen(Action extraAccept, bool ignoreConsent)
    {
        var popup = MakePopup(out var controller);
        var l = _userConsentLocalization.Current ?? UserConsentLocalization.Fallback().localizations[0];
        var s = _userConsentSettings;
        controller.Initialize(() =>
            {
                if (!ignoreConsent) SetConsent();
                EngineObject.Destroy(popup);
            },
            UserConsentTexts.Header(l), UserConsentTexts.Description(l, s.companyName), UserConsentTexts.Terms(l), UserConsentTexts.Privacy(l),
            s.termsLink, s.privacyLink, UserConsentTexts.Accept(l), l.IsHindi, l.IsArabic || l.IsHebrew, l.IsThai, s.companyName,
            s.companyLogo, s.sharkLogo, _userConsentLocalization.currentLanguage);
        if (extraAccept != null) controller.AddOnClickListener(extraAccept);
    }

    private GameObject MakePopup(out GDPRWindowController controller)
    {
        var template = Resources.TryLoad<GameObject>(_userConsentSettings.popupTemplate);
        var popup = template ? EngineObject.Instantiate(template) : null;
        controller = popup ? popup.GetComponent<GDPRWindowController>() : null;
        if (controller != null) return popup;
        Log.Error(LogPrefix + " Popup template \"" + _userConsentSettings.popupTemplate + "\" has no consent window; using the built-in one");
        if (popup) EngineObject.Destroy(popup);
        popup = UserConsentPopupTemplate.BuildNew();
        controller = popup.GetComponent<GDPRWindowController>();
        return popup;
    }

    private static void Info(string message) => Log.Info(LogPrefix + message);

    // Awaits in this flow resume on the engine thread, even when it is started outside a frame.
    private static void EnsureEngineContext()
    {
        var context = EngineRuntime.Current.SyncContext;
        if (!ReferenceEquals(SynchronizationContext.Current, context)) SynchronizationContext.SetSynchronizationContext(context);
    }

    // A wait for a player's answer resumes through the engine's queue in the frame the answer
    // came (never inside the callback itself), without a poll and its allocations every frame.
    private static TaskCompletionSource Signal() => new(TaskCreationOptions.RunContinuationsAsynchronously);
}
