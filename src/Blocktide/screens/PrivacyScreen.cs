using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>What the game keeps and where: the data folder and the log of this machine, named as they are.</summary>
public sealed class PrivacyScreen : UIScreen
{
    public Text? txtDataFolder;
    public Text? txtLogFile;

    protected internal override void OnShown()
    {
        IDevice device = Engine.Device;
        if (txtDataFolder != null)
        {
            txtDataFolder.text = device.DataFolder;
        }
        if (txtLogFile != null)
        {
            txtLogFile.text = device.LogFile;
        }
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);
}
