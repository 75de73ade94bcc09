/// <summary>A book's record for one message type: the caller's handler and the wrapper registered on the bus for it.</summary>
public class EventSubscribe
{
    public Delegate Source;
    public Delegate Rise;
}
