namespace Blocktide.Desktop;

/// <summary>
/// Says why the game cannot start. A Windows player starts a GUI program, which has no terminal:
/// there the words go into a message box; elsewhere to stderr.
/// </summary>
public static class Complaint
{
    public static void Show(string text)
    {
        if (OperatingSystem.IsWindows() && Windows.WindowsMessageBox.Show(text))
        {
            return;
        }
        Console.Error.WriteLine(text);
    }
}
