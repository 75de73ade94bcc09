namespace Brindlepom.Engine;

/// <summary>One choice of a dropdown: a text and an optional picture.</summary>
public sealed class DropdownOption
{
    public DropdownOption() { }
    public DropdownOption(string text, Sprite? image = null) { Text = text; Image = image; }

    public string Text = "";
    public Sprite? Image;
}
