using Brindlepom.Engine;

/// <summary>The Hindi description of the consent popup: one layout for a short company name, another for a long one.</summary>
public class HindiBlockController : Component
{
    public const int ShortNameLimit = 12;
    /// <summary>The description with "{0}" where the company name goes.</summary>
    public const string Text = "खेलने से पहले कृपया {0} की उपयोग की शर्तें और गोपनीयता नीति पढ़ें और स्वीकार करें।";

    public GameObject ShortBlock;
    public Label ShortLabel;
    public GameObject LongBlock;
    public Label LongLabel;

    public void SetCompanyName(string name)
    {
        name ??= "";
        var isShort = name.Length < ShortNameLimit;
        if (ShortBlock) ShortBlock.SetActive(isShort);
        if (LongBlock) LongBlock.SetActive(!isShort);
        var label = isShort ? ShortLabel : LongLabel;
        // The long layout gives the name a line of its own.
        if (label) label.Text = string.Format(Text, isShort ? name : "\n" + name + "\n");
    }
}
