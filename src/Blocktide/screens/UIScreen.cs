using Blocktide.Platform;

namespace Blocktide.Screens;

/// <summary>A base for window behaviour: <see cref="init"/> runs once when the window is created.</summary>
public abstract class UIScreen : Component
{
    protected internal override void OnCreated() => init();

    public virtual void init()
    {
    }
}

/// <summary>The close button of a window that has nothing else to do: gate, click, close with its animation.</summary>
public sealed class WindowCloser : Component
{
    public void OnCloseButtonPressed() => ButtonGate.CloseWindow(Node);
}
