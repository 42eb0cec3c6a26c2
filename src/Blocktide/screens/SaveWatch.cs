using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>
/// Watches the saves: when one fails, the player is told once on screen, for a few seconds, and the
/// store is asked to write again every few seconds until a write lands (the store keeps its last
/// good document meanwhile). The note comes again only after saving has worked once more.
/// </summary>
public sealed class SaveWatch : Component
{
    public const string DiskFullTag = "txt-save-disk-full";
    public const string FailedTag = "txt-save-failed";
    public const double NoteSeconds = 4;
    public const double RetrySeconds = 5;

    public Node? note;
    public Text? txtNote;

    private bool failing;
    private double retryAt;
    private double hideAt;

    protected internal override void OnFrame(float deltaSeconds)
    {
        double now = Engine.Time.Now;
        if (note is { ActiveSelf: true } && now >= hideAt)
        {
            note.SetActive(false);
        }
        SaveFailure failure = Engine.Preferences.Failure;
        if (failure == SaveFailure.None)
        {
            failing = false;
            return;
        }
        if (!failing)
        {
            failing = true;
            retryAt = now + RetrySeconds;
            hideAt = now + NoteSeconds;
            txtNote?.SetTag(failure == SaveFailure.DiskFull ? DiskFullTag : FailedTag);
            note?.SetActive(true);
        }
        else if (now >= retryAt)
        {
            retryAt = now + RetrySeconds;
            Engine.Preferences.Save();
        }
    }
}
