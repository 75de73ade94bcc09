using Brindlepom.Engine;
using Brindlepom.Platform.Android;

/// <summary>Makes the device vibrate through the Android vibration plug-in, unless the player turned vibration off.</summary>
public class Vibration : Component
{
    public const string VibrationAndroidMethod = "Vibrate";

    private AndroidJavaObject _javaObj;

    protected internal override void Awake()
    {
        try
        {
            _javaObj = new AndroidJavaObject(AndroidJavaObject.VibrationClass);
        }
        catch (Exception e)
        {
            Log.Error("Error awake on vibration " + e);
        }
    }

    public void Vibrate(int milliseconds)
    {
        if (!ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.VibroOn, true)) return;
        // Without the plug-in object there is nothing to call; its creation already logged why.
        if (_javaObj == null) return;
        try
        {
            _javaObj.Call(VibrationAndroidMethod, (long)milliseconds);
        }
        catch (Exception e)
        {
            Log.Error("Vibrate failed: " + e.Message);
        }
    }
}
