using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;
using Blocktide.Progression;

namespace Blocktide.Screens;

/// <summary>The new-best banner over the board: it springs in, holds, then fades away; 2.5 s in all.</summary>
public sealed class BestScoreBanner : Component
{
    public Node? back;
    public Node? banner;
    public Text? scoreText;

    private List<Graphic>? graphics;

    private const float FadeInSeconds = 0.3f;

    public void Show()
    {
        if (banner == null)
        {
            return;
        }
        if (scoreText != null)
        {
            scoreText.text = ScoreManager.Instance.Score.ToText();
        }
        back?.SetActive(true);
        banner.SetActive(true);
        AudioManager.Instance.PlayNewBestSound();
        graphics ??= banner.GetComponentsInChildren<Graphic>(includeInactive: true);
        // Opaque again after the last fade, in its own colour.
        foreach (Graphic g in graphics)
        {
            g.Node.StopAnimations();
            g.color = g.color.WithAlpha(1f);
        }
        banner.StopAnimations();
        banner.SpringScale(new Vector3(0.6f, 0.7f, 1f), Vector3.One, 1.5f, Ease.OutElastic);
        if (Motion.Reduced)
        {
            // Without the spring the banner fades in instead.
            foreach (Graphic g in graphics)
            {
                g.color = Color.White.WithAlpha(0f);
                g.FadeTo(1f, FadeInSeconds);
            }
        }
        for (int i = 0; i < graphics.Count; i++)
        {
            Tween fade = graphics[i].FadeTo(0f, 1f).SetDelay(1.5f);
            if (i == 0)
            {
                fade.OnComplete(() =>
                {
                    back?.SetActive(false);
                    banner.SetActive(false);
                });
            }
        }
    }
}
