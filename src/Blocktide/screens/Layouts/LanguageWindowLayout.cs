using Blocktide.Platform;
using Blocktide.Presentation;

namespace Blocktide.Screens.Layouts;

/// <summary>
/// The language window, a hidden pop-up under the canvas named <see cref="Name"/>: open it with
/// <c>LanguageWindowLayout.Find()?.Activate()</c>; its close button and <c>Deactivate(true)</c> close it.
/// </summary>
public static class LanguageWindowLayout
{
    public const string Name = "SelectLanguage";

    /// <summary>The languages offered, in list order.</summary>
    public static List<Langauge> Languages() => new()
    {
        new Langauge("English", "en", Ui.Sprite(ArtPaths.IconLanguage), true),
        new Langauge("한국어", "ko", Ui.Sprite(ArtPaths.IconLanguage), true),
    };

    /// <summary>The window node of the loaded scene, or null before the main scene is built.</summary>
    public static Node? Find() => Engine.Current.Scenes.Active.Find("UICanvas/" + Name);

    public static Node Build(Node canvas)
    {
        WindowParts w = WindowLayout.Build(canvas, Name, "LANGUAGE", "txt-language", 600, 440);
        var select = w.Window.AddComponent<SelectLanguage>();
        WindowLayout.CloseButton(w, select.OnCloseButtonPressed);

        Node content = Ui.Node(w.Body, "Languages", 0, -30, 480, 300);
        content.AddComponent(new ListLayout { spacing = 120f });
        select.langaugeSelectionContent = content;
        select.LangaugeButtonTemplate = ButtonTemplate(w.Body);
        return w.Window;
    }

    /// <summary>A language's button: flag on the left, name, check mark on the right. Hidden; the window clones it.</summary>
    private static Node ButtonTemplate(Node body)
    {
        ButtonParts button = Ui.Button(body, "LanguageButtonTemplate", 0, 0, 460, 100, Palette.ButtonBlue);
        button.Back.Themed("button-blue");
        Node node = button.Node;
        Image flag = Ui.Image(node, "Flag", -175, 0, 64, 64, ArtPaths.IconLanguage, Palette.ButtonText).Themed("icon-button");
        Text name = Ui.Label(node, "Name", 10, 0, 260, 80, "", 40, Palette.ButtonText, weight: FontWeight.Bold).Colored("text-button");
        Image check = Ui.Image(node, "Check", 180, 0, 60, 60, ArtPaths.IconCheck, Palette.ButtonText).Themed("icon-button");
        check.Node.SetActive(false);
        node.AddComponent(new LanguageButton { FlagImage = flag, txtLanguageName = name, checkMarkImage = check });
        node.SetActive(false);
        return node;
    }
}
