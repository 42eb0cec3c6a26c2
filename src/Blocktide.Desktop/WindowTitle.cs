using Blocktide.Core;
using Raylib_cs;

namespace Blocktide.Desktop;

/// <summary>The window's title names the mode being played; it is set again only when the mode changes.</summary>
public sealed class WindowTitle
{
    private GameMode? shown;

    public static string For(GameMode mode) => $"{GameSetup.Title} — {mode.StoredName()}";

    public void Update(GameMode mode)
    {
        if (mode != shown)
        {
            shown = mode;
            Raylib.SetWindowTitle(For(mode));
        }
    }
}
