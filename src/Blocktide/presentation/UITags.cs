using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>
/// The string-table tag of a fixed text; the text on its node is the English stand-in until the table is applied.
/// It applies the table every time it is shown and on every language change while shown. Numbers in the
/// text come through its replacers, so the tables never carry them.
/// </summary>
public sealed class LocalizedText : Component
{
    public string txtTag = "";
    public IReadOnlyList<SpecialTagReplacer> replacers = Array.Empty<SpecialTagReplacer>();
    private Text? thisText;

    protected internal override void OnCreated() => thisText = Node.GetComponent<Text>();

    protected internal override void OnShown()
    {
        LocalizationManager.OnLanguageChangedEvent += OnLanguageChangedEvent;
        SetLocalizedText();
    }

    protected internal override void OnHidden() => LocalizationManager.OnLanguageChangedEvent -= OnLanguageChangedEvent;

    /// <summary>A blank tag leaves the text as it is.</summary>
    public void SetLocalizedText()
    {
        if (thisText == null || string.IsNullOrWhiteSpace(txtTag))
        {
            return;
        }
        if (replacers.Count > 0)
        {
            thisText.SetLocalizedTextForTag(txtTag, replacers);
        }
        else
        {
            thisText.SetLocalizedTextForTag(txtTag);
        }
    }

    public void OnLanguageChangedEvent(string langCode) => SetLocalizedText();
}

/// <summary>The tag of a picture that differs per language; a language without its own picture keeps the authored one.</summary>
public sealed class LocalizedImage : Component
{
    public string txtTag = "";
    private Image? thisImage;

    protected internal override void OnCreated() => thisImage = Node.GetComponent<Image>();

    protected internal override void OnShown()
    {
        LocalizationManager.OnLanguageChangedEvent += OnLanguageChangedEvent;
        Schedule(nameof(SetLocalizedImage), SetLocalizedImage, 0.01f);
    }

    protected internal override void OnHidden() => LocalizationManager.OnLanguageChangedEvent -= OnLanguageChangedEvent;

    public void SetLocalizedImage()
    {
        if (thisImage != null && !string.IsNullOrWhiteSpace(txtTag))
        {
            thisImage.SetLocalizedImageForTag(txtTag);
        }
    }

    public void OnLanguageChangedEvent(string langCode) => SetLocalizedImage();
}

/// <summary>The colour tag of a text; the theme's colour for the tag replaces the authored one.</summary>
public sealed class UIFontColor : Component
{
    /// <summary>How long after being shown the text takes its theme colour.</summary>
    public const float RecolourDelaySeconds = 0.1f;

    private Text? currentText;
    public string UIColorTag = "";

    protected internal override Component Copy(CloneMap map) => new UIFontColor { UIColorTag = UIColorTag };

    protected internal override void OnCreated() => currentText = Node.GetComponent<Text>();

    protected internal override void OnShown()
    {
        UIThemeManager.OnUIThemeChangedEvent += OnUIThemeChangedEvent;
        Schedule(nameof(UpdateFontUI), UpdateFontUI, RecolourDelaySeconds);
    }

    protected internal override void OnHidden() => UIThemeManager.OnUIThemeChangedEvent -= OnUIThemeChangedEvent;

    /// <summary>A tag missing from the palette keeps the authored colour.</summary>
    public void UpdateFontUI()
    {
        if (currentText != null && UIThemeManager.Instance.currentUITheme?.Find(UIColorTag) is { } colour)
        {
            currentText.color = colour;
        }
    }

    public void OnUIThemeChangedEvent(bool isDarkThemeEnabled) => UpdateFontUI();
}

/// <summary>The colour tag of a picture; the theme's colour for the tag replaces the authored one.</summary>
public sealed class UIImageColor : Component
{
    private Image? currentImage;
    public string UIColorTag = "";

    protected internal override Component Copy(CloneMap map) => new UIImageColor { UIColorTag = UIColorTag };

    protected internal override void OnCreated() => currentImage = Node.GetComponent<Image>();

    protected internal override void OnShown()
    {
        UIThemeManager.OnUIThemeChangedEvent += OnUIThemeChangedEvent;
        Schedule(nameof(UpdateImageUI), UpdateImageUI, UIFontColor.RecolourDelaySeconds);
    }

    protected internal override void OnHidden() => UIThemeManager.OnUIThemeChangedEvent -= OnUIThemeChangedEvent;

    public void UpdateImageUI()
    {
        if (currentImage != null && UIThemeManager.Instance.currentUITheme?.Find(UIColorTag) is { } colour)
        {
            currentImage.color = colour;
        }
    }

    public void OnUIThemeChangedEvent(bool isDarkThemeEnabled) => UpdateImageUI();
}
