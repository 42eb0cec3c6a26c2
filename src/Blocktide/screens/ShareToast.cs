using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>
/// A short note over the game after a picture is saved: where the file went, or why it was not written.
/// It closes by itself, at a tap or with the back key.
/// </summary>
public sealed class ShareToast : UIScreen
{
    public const float ShowSeconds = 4f;
    private const string CloseName = "CloseToast";

    public Text? txtTitle;
    public Text? txtReason;
    public Text? txtFolder;
    public Text? txtFile;
    private SavedPicture picture = new("", PictureProblem.None);

    public SavedPicture Picture => picture;

    public void SetPicture(SavedPicture saved) => picture = saved;

    protected internal override void OnShown()
    {
        txtTitle?.SetTag(picture.Saved ? "txt-picture-saved" : "txt-picture-not-saved");
        txtReason?.Node.SetActive(!picture.Saved);
        txtReason?.SetTag(ReasonTag(picture.Problem));
        // A saved file is named on a line of its own under its folder; a failure names the path it concerns.
        // The system's own account of a failure is in its language, not the player's: it goes to the log only.
        string folder = picture.Saved ? Path.GetDirectoryName(picture.Path) ?? "" : picture.Path;
        SetLine(txtFolder, folder);
        SetLine(txtFile, picture.Saved ? Path.GetFileName(picture.Path) : "");
        Schedule(CloseName, () => Node.Deactivate(true), ShowSeconds);
    }

    protected internal override void OnHidden() => CancelScheduled(CloseName);

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    public static string ReasonTag(PictureProblem problem) => problem switch
    {
        PictureProblem.NoFolder => "txt-picture-no-folder",
        PictureProblem.NotWritten => "txt-picture-not-written",
        _ => "txt-picture-not-captured",
    };

    private static void SetLine(Text? line, string text)
    {
        if (line != null)
        {
            line.text = text;
        }
    }
}

/// <summary>Saves a picture of part of the screen once the frame is complete, and tells the player in a toast.</summary>
public static class PictureShare
{
    /// <summary>The node's rectangle as it stands at the end of this frame.</summary>
    public static IEnumerator<Wait> SaveAndTell(Node area)
    {
        yield return Wait.EndOfFrame;
        Engine engine = Engine.Current;
        System.Numerics.Vector3 scale = area.LossyScale;
        var size = new System.Numerics.Vector2(area.Size.X * MathF.Abs(scale.X), area.Size.Y * MathF.Abs(scale.Y));
        SavedPicture picture = engine.Device.SaveScreenshot(area.LayoutPosition, size);
        if (picture.Saved)
        {
            engine.Log.Info($"Picture saved: {picture.Path}");
        }
        else
        {
            engine.Log.Error($"Picture not saved ({picture.Problem}): {picture.Path}: {picture.Detail}");
        }
        StackManager.Instance.ShowToast(picture);
    }
}
