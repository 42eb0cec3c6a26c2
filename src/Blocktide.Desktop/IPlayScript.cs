using Blocktide.Desktop.Rendering;
using Blocktide.Platform;

namespace Blocktide.Desktop;

/// <summary>Plays a window session in place of a person: the measuring scripts set a scene up and move the pointer.</summary>
internal interface IPlayScript
{
    /// <summary>Called before each frame's input and engine frame; false ends the session.</summary>
    bool BeforeFrame(Engine engine, long frame);

    /// <summary>Called once the frame has been drawn, or left out because nothing changed.</summary>
    void AfterFrame(Engine engine, long frame, bool drawn);

    /// <summary>Where the frames drawn are written down while it is set.</summary>
    DrawRecorder? Recorder { get; }
}
