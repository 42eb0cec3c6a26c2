using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Progression;

/// <summary>
/// The number roll: a displayed integer counts from an old value to a new one in 10 steps of 0.04 s,
/// showing truncated intermediate values and ending exactly on the new value. Its texts are all made
/// when it starts, so the frames it runs over make none.
/// </summary>
public static class NumberRoll
{
    public static IEnumerator<Wait> Roll(Text text, int prevScore, int currentScore)
    {
        float duration = Const.NUMBER_CAHNGE_TIME;
        float step = Const.NUMBER_CHANGE_STEP_TIME;
        float count = MathF.Ceiling(duration / step);
        float delta = (currentScore - prevScore) / count;
        var shown = new List<string>((int)count + 1);
        float value = prevScore;
        for (float time = step * 0.01f; time < duration; time += step)
        {
            value += delta;
            shown.Add(((int)value).ToText());
        }
        shown.Add(currentScore.ToText());
        for (int i = 0; i < shown.Count - 1; i++)
        {
            yield return Wait.Seconds(step);
            text.text = shown[i];
        }
        text.text = shown[^1];
    }
}
