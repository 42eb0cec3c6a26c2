using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>The string-table tag of a fixed text; the text on its node is the English stand-in until the table is applied.</summary>
public sealed class LocalizedText : Component
{
    public string txtTag = "";
}

/// <summary>The colour tag of a text; the theme's colour for the tag replaces the authored one.</summary>
public sealed class UIFontColor : Component
{
    public string UIColorTag = "";
}

/// <summary>The colour tag of a picture; the theme's colour for the tag replaces the authored one.</summary>
public sealed class UIImageColor : Component
{
    public string UIColorTag = "";
}
