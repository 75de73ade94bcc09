/// <summary>A handler of one message type on the event buses; it shadows <see cref="System.EventHandler{TEventArgs}"/> in game code.</summary>
// Invariant on purpose: combining a variant-converted handler with the others would fail at run time.
public delegate void EventHandler<M>(M message);
