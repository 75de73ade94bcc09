using Brindlepom.Engine;
using Brindlepom.Platform.Android;

/// <summary>Makes the device vibrate through the Android vibration plug-in, unless the player turned vibration off.</summary>
public class Vibration : Component
{
    public const string VibrationAndroidMethod = "Vibrate";

    private AndroidJavaObject _javaObj;
    // The plug-in's argument list, kept while the length stays the same: a couple's pulses call this every frame.
    [NotCloned] private object[] _args;
    [NotCloned] private int _argsFor = -1;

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
            if (_argsFor != milliseconds || _args == null)
            {
                _args = new object[] { (long)milliseconds };
                _argsFor = milliseconds;
            }
            _javaObj.Call(VibrationAndroidMethod, _args);
        }
        catch (Exception e)
        {
            Log.Error("Vibrate failed: " + e.Message);
        }
    }
}
