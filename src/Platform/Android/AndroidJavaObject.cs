using Brindlepom.Engine;

namespace Brindlepom.Platform.Android;

/// <summary>Thrown when a call into the Android side fails (unknown class or method).</summary>
public sealed class AndroidJavaException : Exception
{
    public AndroidJavaException(string message) : base(message) { }
}

/// <summary>A callback object handed to the Android side; the side calls its methods by name.</summary>
public abstract class AndroidJavaProxy
{
    protected AndroidJavaProxy(string javaInterface) => JavaInterface = javaInterface;
    public string JavaInterface { get; }
    /// <summary>Calls a method of this proxy by name, as the Android side would.</summary>
    public abstract void Invoke(string method, params object?[] args);
}

/// <summary>
/// The bridge to the Android side, simulated: the few Android classes the game reaches are
/// played by this desktop program (vibration, the app-identity provider, the current activity).
/// </summary>
public class AndroidJavaObject
{
    public const string VibrationClass = "com.corvallo.vibration.Vibration";
    public const string IdentityProviderClass = "com.mistrand.application.identity.provider.AppIdProvider";
    public const string PlayerClass = "com.brindlepom.bridge.GameActivityHost";

    public AndroidJavaObject(string className, params object?[] args)
    {
        if (className != VibrationClass && className != IdentityProviderClass && className != PlayerClass && className != "android.app.Activity")
            throw new AndroidJavaException("java.lang.ClassNotFoundException: " + className);
        ClassName = className;
    }

    public string ClassName { get; }

    public void Call(string method, params object?[] args)
    {
        if (ClassName == VibrationClass && method == "Vibrate" && args.Length == 1 && args[0] is long ms)
        {
            Device.Vibrate(ms);
            return;
        }
        throw new AndroidJavaException("java.lang.NoSuchMethodError: " + ClassName + "." + method);
    }

    public T? GetStatic<T>(string field) where T : class
    {
        if (ClassName == PlayerClass && field == "currentActivity") return new AndroidJavaObject("android.app.Activity") as T;
        throw new AndroidJavaException("java.lang.NoSuchFieldError: " + ClassName + "." + field);
    }

    public void CallStatic(string method, params object?[] args)
    {
        if (ClassName == IdentityProviderClass && method == "GetAppId" && args.Length == 2 && args[1] is AndroidJavaProxy callback)
        {
            AppIdentityProvider.Request(callback);
            return;
        }
        throw new AndroidJavaException("java.lang.NoSuchMethodError: " + ClassName + "." + method);
    }
}

/// <summary>A static Android class.</summary>
public sealed class AndroidJavaClass : AndroidJavaObject
{
    public AndroidJavaClass(string className) : base(className) { }
}
