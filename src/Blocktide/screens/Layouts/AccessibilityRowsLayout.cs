using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>The accessibility switches of the settings window: one row each, its name on the left and its switch on the right.</summary>
public static class AccessibilityRowsLayout
{
    public const float RowPitch = 80f;

    private static readonly (AccessOption Option, string Name, string English, string Tag)[] Rows =
    {
        (AccessOption.ColourBlindBlocks, "ColourBlind", "COLOUR-BLIND BLOCKS", "txt-colour-blind"),
        (AccessOption.HighContrast, "HighContrast", "HIGH CONTRAST", "txt-high-contrast"),
        (AccessOption.ReduceMotion, "ReduceMotion", "REDUCE MOTION", "txt-reduce-motion"),
        (AccessOption.LargeText, "LargeText", "LARGE TEXT", "txt-large-text"),
    };

    /// <summary>The rows from <paramref name="topY"/> down; returns the height they take.</summary>
    public static float Build(Node body, float topY)
    {
        for (int i = 0; i < Rows.Length; i++)
        {
            var row = Rows[i];
            Node node = Ui.Node(body, row.Name, 0, topY - i * RowPitch, 520, RowPitch);
            Ui.Caption(node, "Label", -85, 0, 350, RowPitch - 2, row.English, row.Tag, 28, Palette.TextLight, align: TextAlign.Left);
            ButtonParts toggle = Ui.Button(node, "Switch", 195, 0, 130, 64, Palette.TextMuted, iconPath: ArtPaths.IconToggleOff);
            toggle.Back.Themed(SwitchButton.OffColourTag);
            // The knob on the left, the word of the state beside it.
            toggle.Icon!.Node.Size = new System.Numerics.Vector2(56, 28);
            toggle.Icon.Node.LocalPosition = new System.Numerics.Vector3(-32, 0, 0);
            Text state = Ui.Caption(toggle.Back.Node, "State", 30, 0, 64, 50, "OFF", AccessibilityButton.OffTag, 24, Palette.ButtonText, "text-button");
            node.AddComponent(new AccessibilityButton
            {
                option = row.Option,
                btnSwitch = toggle.Button,
                btnSwitchImage = toggle.Icon,
                onSprite = Ui.Sprite(ArtPaths.IconToggleOn),
                offSprite = Ui.Sprite(ArtPaths.IconToggleOff),
                faceColour = toggle.Back.Node.GetComponent<UIImageColor>(),
                onColourTag = AccessibilityButton.OnColourTag,
                stateText = state,
            });
        }
        return Rows.Length * RowPitch;
    }
}
