using Brindlepom.Engine;

/// <summary>What a kid's content is made from: its game and UI templates and its colours. Data only.</summary>
public class CreateDataForBaby : Component
{
    public List<GameObject> BabyTemplates = new();
    public List<GameObject> BabyUiTemplates = new();
    public List<Color> Colors = new();
}
