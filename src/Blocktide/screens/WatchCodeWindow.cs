using System.Threading.Tasks;
using Blocktide.Core;
using Blocktide.Modes;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Shapes;
using Blocktide.State;

namespace Blocktide.Screens;

/// <summary>
/// WATCH A CODE: takes a replay code from the clipboard, replays it through the rules off the frame,
/// and shows the score it proves with its mode and date, or why it was refused; a proved code can be
/// watched. A code is outside input: whatever it holds, the game goes on at its pace.
/// </summary>
public sealed class WatchCodeWindow : UIScreen
{
    public ReplayViewer? viewer;
    public Text? txtResult;
    public Text? txtDetail;
    public Node? watchObj;

    private Task<CodeCheck>? checking;
    private CodeCheck? checkedCode;

    public CodeCheck? Checked => checkedCode;

    /// <summary>The check under way on a pool thread, or null.</summary>
    public Task? Pending => checking;

    protected internal override void OnShown()
    {
        checking = null;
        checkedCode = null;
        txtResult?.Node.SetActive(false);
        txtDetail?.Node.SetActive(false);
        watchObj?.SetActive(false);
    }

    public void OnPasteButtonPressed()
    {
        if (!ButtonGate.PassAndClick())
        {
            return;
        }
        string text = Engine.Clipboard.GetText();
        ILog log = Engine.Log;
        checkedCode = null;
        watchObj?.SetActive(false);
        txtDetail?.Node.SetActive(false);
        ShowLine(txtResult, "txt-code-checking");
        checking = Task.Run(() => CodeCheck.Run(text, log));
    }

    public void OnWatchButtonPressed()
    {
        if (ButtonGate.PassAndClick() && checkedCode is { Proved: true, Recording: { } recording } && viewer != null)
        {
            Node.Deactivate(true);
            viewer.Play(recording);
        }
    }

    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);

    protected internal override void OnFrame(float deltaSeconds)
    {
        if (checking is not { IsCompleted: true } done)
        {
            return;
        }
        checking = null;
        checkedCode = done.Result;
        Show(checkedCode);
    }

    private void Show(CodeCheck check)
    {
        if (check.Proved && check.Recording is { } recording)
        {
            Engine.Log.Info($"A replay code proves {check.Verdict!.Score} in {recording.Mode} of {PuzzleDay.Text(recording.Date)}.");
            ShowLine(txtResult, "txt-code-proved", LocalizationExtention.Number(check.Verdict.Score));
            string mode = LocalizationManager.Instance.GetLocalizedTextForTag(ModeWindow.ModeTag(recording.Mode)) ?? recording.Mode.ToString();
            ShowLine(txtDetail, "txt-code-game", new SpecialTagReplacer("{0}", mode), new SpecialTagReplacer("{1}", LocalDate.Text(recording.Date)),
                new SpecialTagReplacer("{2}", check.Verdict.Placements.ToText()));
            watchObj?.SetActive(true);
            return;
        }
        Engine.Log.Info($"A replay code was refused: {(check.Problem != CodeProblem.None ? check.Problem.ToString() : check.Verdict?.Problem.ToString())}.");
        ShowLine(txtResult, "txt-code-refused");
        ShowLine(txtDetail, RefusalTag(check), LocalizationExtention.Number((check.Verdict?.Step ?? 0)));
    }

    /// <summary>The words for why a code was refused.</summary>
    public static string RefusalTag(CodeCheck check) => check.Problem switch
    {
        CodeProblem.NotACode => "txt-code-not-a-code",
        CodeProblem.TooLong => "txt-code-too-long",
        CodeProblem.Truncated => "txt-code-truncated",
        CodeProblem.Checksum => "txt-code-checksum",
        CodeProblem.Version => "txt-code-version",
        CodeProblem.Mangled => "txt-code-mangled",
        _ => check.Verdict?.Problem is ReplayProblem.Score or ReplayProblem.End ? "txt-code-wrong-score" : "txt-code-bad-move",
    };

    private static void ShowLine(Text? line, string tag, params SpecialTagReplacer[] values)
    {
        if (line != null)
        {
            line.Node.SetActive(true);
            line.SetTag(tag, values);
        }
    }
}
