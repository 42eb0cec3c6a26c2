using Blocktide.Platform;

namespace Blocktide.State;

/// <summary>
/// What a pasted text came to: the code's problem, or the recording and what its replay proved. It
/// runs on any thread, since it touches nothing but the text and the rules.
/// </summary>
public sealed record CodeCheck(CodeProblem Problem, GameRecording? Recording, ReplayVerdict? Verdict)
{
    public bool Proved => Problem == CodeProblem.None && Verdict is { Proved: true };

    public static CodeCheck Run(string? text, ILog? log = null)
    {
        try
        {
            CodeProblem problem = ReplayCode.TryRead(text, out GameRecording? recording);
            return problem != CodeProblem.None
                ? new CodeCheck(problem, null, null)
                : new CodeCheck(CodeProblem.None, recording, GameReplay.Check(recording!));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException)
        {
            // A text no rule foresaw is refused as a code that cannot be, never thrown at the game.
            log?.Error($"A replay code could not be checked: {e.Message}");
            return new CodeCheck(CodeProblem.Mangled, null, null);
        }
    }
}
