using System.Globalization;

namespace Blocktide.Core;

/// <summary>Numbers read from the game's own texts.</summary>
public static class TextNumbers
{
    /// <summary>Lenient integer parsing: any text that is not a decimal 32-bit integer gives 0.</summary>
    public static int TryParseInt(this string? text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
