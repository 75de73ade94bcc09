using System.Runtime.InteropServices;

namespace Brindlepom.Engine;

/// <summary>A stretch of label text in one style: colour (null: the label's), size (0: the label's) and weight.</summary>
public struct TextRun
{
    /// <summary>The run's characters: a string's, or those a label keeps of its own.</summary>
    public ReadOnlyMemory<char> Chars;
    public Color? Color;
    public float Size;
    /// <summary>True when the size is a fraction of the label's size (from a percent tag).</summary>
    public bool SizeIsRelative;
    public bool Bold;

    /// <summary>The run's text as a string: the one it was given, or a copy of the characters.</summary>
    public string Text
    {
        readonly get => TextOf(Chars);
        set => Chars = value.AsMemory();
    }

    /// <summary>The string behind characters when they are all of one, else a copy of them.</summary>
    internal static string TextOf(ReadOnlyMemory<char> chars)
    {
        if (MemoryMarshal.TryGetString(chars, out var text, out var start, out var length))
            return length == text.Length ? text : text.Substring(start, length);
        return chars.IsEmpty ? "" : new string(chars.Span);
    }
}
