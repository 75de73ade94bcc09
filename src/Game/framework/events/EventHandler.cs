/// <summary>A handler of one message type on the event buses; it shadows <see cref="System.EventHandler{TEventArgs}"/> in game code.</summary>
public delegate void EventHandler<in M>(M message);
