using System.Numerics;

namespace Blocktide.Platform;

/// <summary>
/// The one switch for motion on screen: when the player asks for less of it, shakes, bursts and slides
/// give way to fades. Each engine (one running game) has its own. The animations below read it, so a
/// slide or a spring written with them needs no switch of its own.
/// </summary>
public static class Motion
{
    private sealed class State
    {
        public bool Reduced;
    }

    public static bool Reduced
    {
        get => Engine.Current.Shared<State>().Reduced;
        set => Engine.Current.Shared<State>().Reduced = value;
    }

    /// <summary>Slides the node to a local position; with less motion it is there at once and fades in over the same time.</summary>
    public static Tween SlideLocalTo(this Node node, Vector3 localPosition, float durationSeconds)
    {
        if (!Reduced)
        {
            return node.MoveLocalTo(localPosition, durationSeconds);
        }
        node.LocalPosition = localPosition;
        CanvasGroup group = node.GetOrAddComponent<CanvasGroup>();
        group.alpha = 0f;
        return group.FadeTo(1f, durationSeconds);
    }

    /// <summary>
    /// Scales the node from one scale to another with a lively ease; with less motion it takes the end
    /// scale at once, and the animation only keeps the time, so that what waits for its end still waits.
    /// </summary>
    public static Tween SpringScale(this Node node, Vector3 from, Vector3 to, float durationSeconds, Ease ease)
    {
        node.LocalScale = Reduced ? to : from;
        return node.ScaleTo(to, durationSeconds).SetEase(ease);
    }
}
