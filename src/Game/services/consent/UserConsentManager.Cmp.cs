/*
 * Decides whether the platform's consent form may run, and waits for it to finish. RunGdpr awaits
 * CMP once the first-run popup is answered; CMP checks the switch, date, service status and
 * network, then opens the form from inside the callback of the information update.
 * ShowCMPFromSettings takes a separate path to the privacy options. Both paths turn the service's
 * callbacks into an awaited Signal, and both record errors in _cmpHadError, which
 * NeedShowCMPButton reads.
 */
using Brindlepom.Engine;
using Brindlepom.Platform.Consent;

public sealed partial class UserConsentManager
{
    /// <summary>Whether the consent form may run: switched on, and the date gate passed or ignored.</summary>
    public bool IsCMPEnabled()
    {
        var ignoreDate = _userConsentSettings.IgnoreCmpDate;
        if (ignoreDate) Info(" Settings: CMP date is ignored!");
        // The switch outranks the ignored date: with isCmpEnabled off the answer is false even in
        // a development build.
        if (!_userConsentSettings.isCmpEnabled) return false;
        // The start moment itself counts: 15 January 2024 23:59 local time gives false, 16 January
        // 00:00 gives true.
        return ignoreDate || LocalNow() >= CmpStartDate;
    }

    /// <summary>Whether the service asks for the form (or has not said yet).</summary>
    public bool CMPStatusIsRequired()
    {
        var status = ConsentInformation.ConsentStatus;
        Info(string.Format(" CMP consent status = {0}", status));
        return status is ConsentStatus.Required or ConsentStatus.Unknown;
    }

    public bool NeedShowCmp() => IsCMPEnabled() && CMPStatusIsRequired();

    /// <summary>Whether a privacy-options button makes sense in the settings.</summary>
    public bool NeedShowCMPButton()
    {
        // _cmpWas is read once in the constructor, so a form finished during this run is judged by
        // the status check below, and by this shortcut only from the next manager on.
        if (_cmpWas) return true;
        return IsCMPEnabled() && !_cmpHadError && ConsentInformation.ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained;
    }

    public Task<bool> HasInternet() => _networkStatusProvider.HasInternet();

    public InternetConnectionStatus ConnectionStatus => _networkStatusProvider.ConnectionStatus;

    /// <summary>The consent-management step: update the service's information, then show its form when it asks for one.</summary>
    private async Task CMP()
    {
        if (!IsCMPEnabled() || !CMPStatusIsRequired()) return;
        if (!await HasInternet()) return;
        _cmpHadError = false;
        // Each callback path below must complete this signal, or RunGdpr stays at its await and
        // onConfirm is not called.
        var finished = Signal();
        ConsentInformation.Update(new ConsentRequestParameters { TagForUnderAgeOfConsent = _userConsentSettings.IsUnderAgeOfConsent }, updateError =>
        {
            if (updateError != null)
            {
                LogCmpError(updateError);
                finished.TrySetResult();
                return;
            }
            ConsentForm.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError != null) LogCmpError(formError);
                if (ConsentInformation.ConsentStatus is ConsentStatus.Required or ConsentStatus.Obtained)
                {
                    Preferences.SetInt(CmpKey, 1);
                    Preferences.Save();
                }
                finished.TrySetResult();
            });
        });
        await finished.Task;
    }

    /// <summary>Shows the service's privacy options; the callback learns whether they were shown.</summary>
    public void ShowCMPFromSettings(Action<bool> onDone) => _ = RunPrivacyOptions(onDone);

    private async Task RunPrivacyOptions(Action<bool> onDone)
    {
        // Must come before the first await, which captures the current context to resume on.
        EnsureEngineContext();
        try
        {
            if (!IsCMPEnabled()) return;
            if (!await HasInternet())
            {
                onDone?.Invoke(false);
                return;
            }
            if (!ConsentInformation.PrivacyOptionsRequired)
            {
                Info(" Settings: CMP does not required!");
                return;
            }
            var finished = Signal();
            ConsentForm.ShowPrivacyOptionsForm(error =>
            {
                // Released before onDone runs, so a callback that throws cannot leave the await
                // below pending.
                finished.TrySetResult();
                if (error != null)
                {
                    LogCmpError(error);
                    onDone?.Invoke(false);
                }
                else onDone?.Invoke(true);
            });
            await finished.Task;
        }
        catch (Exception e)
        {
            Log.Error(e, LogPrefix + " Privacy options failed");
        }
    }

    private void LogCmpError(FormError error)
    {
        // Hides the settings button unless _cmpWas is set; CMP clears the flag when it next gets
        // past its checks.
        _cmpHadError = true;
        Log.Error(string.Format(LogPrefix + " CMP flow error! Code {0}. Message: {1}", error.ErrorCode, error.Message));
    }
}
