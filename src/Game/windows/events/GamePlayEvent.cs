/// <summary>Base of the gameplay messages published on the run's local bus; each kind of deed is a type of its own.</summary>
public class GamePlayEvent
{
}
