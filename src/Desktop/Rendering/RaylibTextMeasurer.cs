using System.Numerics;
using Brindlepom.Engine;

namespace Brindlepom.Desktop.Rendering;

/// <summary>Measures text with the window's real fonts, so layout matches what is drawn.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly FontLibrary _fonts;

    public RaylibTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        _fonts.Require(text);
        return _fonts.Measure(text, fontSize, _fonts.ChainFor(null, bold));
    }
}
