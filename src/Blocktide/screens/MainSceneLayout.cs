/*
 * Builds the main scene in code: a root canvas of the design size with a background, the title and
 * a play button whose label sits under it. Each press raises a counter kept in the preferences and
 * shows it on the label.
 */
using System.Globalization;
using System.Numerics;
using Blocktide.Core;
using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens;

/// <summary>The main scene: for now the game's name and a start button that counts its presses.</summary>
public static class MainSceneLayout
{
    public const string PressCountKey = "mainButtonPresses";

    public static void Build(Scene scene)
    {
        Node canvas = scene.AddRoot(new Node("UICanvas") { Size = new Vector2(Space.DesignWidth, Space.DesignHeight) });
        // Not a raycast target, so the full-screen background takes no pointer hits.
        canvas.AddComponent(new Image { color = Palette.Background, raycastTarget = false });

        Node title = new("Title") { Size = new Vector2(640, 140), LocalPosition = new Vector3(0, 260, 0) };
        title.AddComponent(new Text { text = GameSetup.Title, fontSize = 96, color = Palette.Title, weight = FontWeight.Bold });
        title.SetParent(canvas);

        Node button = new("btn-play") { Size = new Vector2(360, 120), LocalPosition = new Vector3(0, -80, 0) };
        button.AddComponent(new Image { sprite = scene.Engine.Resources.Sprite(ArtPaths.Button, 40), color = Palette.ButtonGreen });
        var clicks = button.AddComponent<Button>();
        Node label = new("Label") { Size = new Vector2(340, 100) };
        var labelText = label.AddComponent(new Text { text = "PLAY", fontSize = 56, color = Color.White, weight = FontWeight.Bold });
        label.SetParent(button);
        button.SetParent(canvas);

        IPreferences prefs = scene.Engine.Preferences;
        // The count is read afresh at each press and saved at once: a stored 4 becomes 5 and the
        // label reads "PLAY 5". Until the first press the label stays "PLAY", whatever count is
        // stored.
        clicks.AddListener(() =>
        {
            int count = prefs.GetInt(PressCountKey) + 1;
            prefs.SetInt(PressCountKey, count);
            prefs.Save();
            labelText.text = "PLAY " + count.ToString(CultureInfo.InvariantCulture);
        });
    }
}
