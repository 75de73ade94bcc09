using Brindlepom.Engine;
using Brindlepom.Platform.Android;

/// <summary>Makes the device vibrate through the Android vibration plug-in, unless the player turned vibration off.</summary>
public class Vibration : Component
{
    public const string VibrationAndroidMethod = "Vibrate";
    // The game vibrates with a handful of lengths; any beyond these are made per call rather than kept.
    private const int MaxKeptLengths = 16;

    private AndroidJavaObject _javaObj;
    // The plug-in's argument list per length, kept for the run: a couple's pulses call this every frame, and a kid's
    // longer one in between must not make the pulse's list anew. The plug-in only reads the list; the frame thread alone calls.
    private static readonly Dictionary<int, object[]> Args = new();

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
        // The switch is read from its file the first time it is asked for and kept from then on. The first ask is
        // the first hit of a level, inside the physics step's contact calls; asked here, while the scene is made,
        // the hit reads it kept. It is still read at every vibration, so a switch turned off in play is heeded.
        ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.VibroOn, true);
    }

    public void Vibrate(int milliseconds)
    {
        if (!ProfileServices.Profile.LoadDefault(Profile.ProfileVariableType.VibroOn, true)) return;
        // Without the plug-in object there is nothing to call; its creation already logged why.
        if (_javaObj == null) return;
        try
        {
            if (!Args.TryGetValue(milliseconds, out var args))
            {
                args = new object[] { (long)milliseconds };
                if (Args.Count < MaxKeptLengths) Args[milliseconds] = args;
            }
            _javaObj.Call(VibrationAndroidMethod, args);
        }
        catch (Exception e)
        {
            Log.Error("Vibrate failed: " + e.Message);
        }
    }
}
