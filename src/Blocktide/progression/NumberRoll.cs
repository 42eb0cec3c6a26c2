using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Progression;

/// <summary>
/// The number roll: a displayed integer counts from an old value to a new one in 10 steps of 0.04 s,
/// showing truncated intermediate values and ending exactly on the new value.
/// </summary>
public static class NumberRoll
{
    public static IEnumerator<Wait> Roll(Text text, int prevScore, int currentScore)
    {
        float duration = Const.NUMBER_CAHNGE_TIME;
        float step = Const.NUMBER_CHANGE_STEP_TIME;
        float count = MathF.Ceiling(duration / step);
        float delta = (currentScore - prevScore) / count;
        float value = prevScore;
        float time = step * 0.01f;
        while (time < duration)
        {
            yield return Wait.Seconds(step);
            time += step;
            value += delta;
            text.text = ((int)value).ToText();
        }
        text.text = currentScore.ToText();
    }
}
