using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>On screens taller than the design, the canvas scales by width so nothing is cut at the sides.</summary>
public sealed class CanvasScaleSetter : Component
{
    public const float TallAspect = 1.86f;

    protected internal override void OnFirstFrame()
    {
        if (GameController.Instance.screenAspect > TallAspect && Node.GetComponent<CanvasScaler>() is { } scaler)
        {
            scaler.matchWidthOrHeight = 0f;
        }
    }
}
