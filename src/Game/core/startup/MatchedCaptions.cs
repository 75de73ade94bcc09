using Brindlepom.Engine;

/// <summary>Side-by-side captions (a pair of links) shown at one size: the size the tightest of them fits at.</summary>
public class MatchedCaptions : Component
{
    public Label[] Labels = Array.Empty<Label>();

    [NotCloned] private string[] _texts;
    [NotCloned] private float[] _largest;

    protected internal override void LateUpdate()
    {
        if (Labels.Length == 0 || Unchanged()) return;
        // The largest each may take is what it was given before this matched them.
        _largest ??= Array.ConvertAll(Labels, l => l ? l.MaxFontSize : 0f);
        var size = float.MaxValue;
        for (var i = 0; i < Labels.Length; i++)
        {
            if (!Labels[i]) continue;
            Labels[i].MaxFontSize = _largest[i];
            if (Labels[i].Text.Length > 0) size = MathF.Min(size, Labels[i].ResolvedFontSize);
        }
        if (size == float.MaxValue) return;
        foreach (var l in Labels)
            if (l) l.MaxFontSize = size;
    }

    private bool Unchanged()
    {
        _texts ??= new string[Labels.Length];
        var same = true;
        for (var i = 0; i < Labels.Length; i++)
        {
            var text = Labels[i] ? Labels[i].Text : null;
            if (ReferenceEquals(text, _texts[i])) continue;
            _texts[i] = text;
            same = false;
        }
        return same;
    }
}
