using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>A line of the help and tips windows that names the controls of what the player last played with.</summary>
public sealed class ControlsHint : Component
{
    public const string MouseTag = "txt-controls-mouse";
    public const string KeysTag = "txt-controls-keys";
    public const string GamepadTag = "txt-controls-pad";

    /// <summary>The number keys that pick up the shapes, put into the texts that name them.</summary>
    public static readonly SpecialTagReplacer[] KeyNames = { new("{0}", 1.ToText()), new("{1}", 2.ToText()), new("{2}", 3.ToText()) };

    public Text? line;

    /// <summary>The line takes the tag of the device, with the number keys' names in it.</summary>
    protected internal override void OnShown() => line?.SetTag(TagFor(Engine.LastInputDevice), KeyNames);

    public static string TagFor(InputDevice device) => device switch
    {
        InputDevice.Keyboard => KeysTag,
        InputDevice.Gamepad => GamepadTag,
        _ => MouseTag,
    };
}
