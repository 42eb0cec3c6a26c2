using Blocktide.Board;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>
/// Keeps the splash picture over the main scene until the first game screen has its board, then fades
/// it out and hides it: the game appears from under the splash, with no black frame between them.
/// </summary>
public sealed class SplashFade : Component
{
    public float fadeSeconds = 0.35f;

    private CanvasGroup? group;
    private float fading = -1f;

    protected internal override void OnCreated() => group = Node.GetComponent<CanvasGroup>();

    protected internal override void OnFrame(float deltaSeconds)
    {
        if (fading < 0f)
        {
            if (GamePlay.HasInstance && GamePlay.Instance.blockGrid.Count > 0)
            {
                fading = 0f;
            }
            return;
        }
        fading += deltaSeconds;
        float t = fading / fadeSeconds;
        if (group != null)
        {
            group.alpha = Math.Clamp(1f - t, 0f, 1f);
        }
        if (t >= 1f)
        {
            Node.SetActive(false);
        }
    }
}
