using Blocktide.Platform;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>The desktop's clipboard, through the window's own calls (X11 selections under the hood).</summary>
public sealed class SystemClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
