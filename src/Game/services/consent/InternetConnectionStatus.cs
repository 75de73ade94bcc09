/// <summary>What the last connectivity check found.</summary>
public enum InternetConnectionStatus
{
    Unknown = 0,
    Connected = 1,
    NotConnected = 2,
}
