using System.Xml.Linq;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>One language the game offers: its name as shown on its button, its code, its flag and whether it gets a button.</summary>
public sealed record Langauge(string LanguageName, string LangaugeCode, Sprite? imgFlag, bool isAvailable);

/// <summary>A placeholder in a localized text and what replaces it.</summary>
public sealed record SpecialTagReplacer(string specialTag, string replaceValue);

/// <summary>
/// Chooses the language (the stored choice, else the device's), keeps that language's string table
/// parsed, answers look-ups by tag and announces every change of language.
/// </summary>
public sealed class LocalizationManager : Singleton<LocalizationManager>
{
    public const string TablePrefix = "strings-";
    public const string FallbackTable = "strings-en";
    public const string LocalizedImagesPrefix = "LocalizedImages/";
    public const string RootName = "Resources";

    private sealed class Shared
    {
        public Action<string>? languageChanged;
    }

    private XDocument? xDocLocalizedText;
    private XElement? xEleRoot;
    public string defaultLangCode = "en";
    private string currentLangCode = "en";
    public List<Langauge> LanguageList = new();

    // The first entry of each name, built once per table: look-ups happen whenever a text is shown.
    private Dictionary<string, string?> entries = new(StringComparer.Ordinal);
    private bool loaded;

    public static event Action<string>? OnLanguageChangedEvent
    {
        add => Engine.Current.Shared<Shared>().languageChanged += value;
        remove => Engine.Current.Shared<Shared>().languageChanged -= value;
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        EnsureLoaded();
    }

    /// <summary>A text shown before this manager's creation step still finds its table.</summary>
    private void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }
        loaded = true;
        // The choice is not written back: nothing is stored until the player picks a language.
        string code = LanguageCodeFor(Engine.Preferences, Engine.Device.SystemLanguageName, defaultLangCode);
        currentLangCode = code;
        InitLanguageXML(code, ref xDocLocalizedText);
        UseTable(xDocLocalizedText);
    }

    public void SetLanguage(string langCode)
    {
        langCode = StoredCode(langCode);
        loaded = true;
        InitLanguageXML(langCode, ref xDocLocalizedText);
        UseTable(xDocLocalizedText);
        Engine.Preferences.SetString(PreferenceKeys.CurrentLangCode, langCode);
        Engine.Preferences.Save();
        currentLangCode = langCode;
        Engine.Shared<Shared>().languageChanged?.Invoke(langCode);
    }

    public string getCurrentLanguageCode()
    {
        EnsureLoaded();
        return currentLangCode;
    }

    /// <summary>The text of the first entry named <paramref name="tag"/>; null when there is none or it has no text.</summary>
    public string? GetLocalizedTextForTag(string tag)
    {
        EnsureLoaded();
        return entries.TryGetValue(tag, out string? text) ? text : null;
    }

    /// <summary>The current language's picture for the tag, or null when the language has none.</summary>
    public Sprite? GetLocalizedImageForTag(string tag)
    {
        EnsureLoaded();
        return Engine.Resources.FindSprite(LocalizedImagesPrefix + currentLangCode.ToUpperInvariant() + "/" + tag);
    }

    public string GetSystemLanguageCode() => SystemLanguageCode(Engine.Device.SystemLanguageName);

    /// <summary>Loads the table of the language, English when it has none; a table that does not parse leaves the document empty.</summary>
    public void InitLanguageXML(string langCode, ref XDocument? document) => document = XmlDocuments.TryParse(TableText(Engine.Resources, langCode), out _);

    /// <summary>
    /// The text of the language's string table as the game ships it, English when it has none, known
    /// before any game runs: the desktop has its characters' glyphs made while the window opens.
    /// </summary>
    public static string? ShippedTable(string langCode) => TableText(new ResourceLibrary(), langCode);

    /// <summary>The language of a game on these preferences: the stored choice, else the device's.</summary>
    public static string LanguageCodeFor(IPreferences prefs, string? systemLanguageName, string defaultLangCode = "en") =>
        StoredCode(prefs.HasKey(PreferenceKeys.CurrentLangCode)
            ? prefs.GetString(PreferenceKeys.CurrentLangCode, defaultLangCode)
            : SystemLanguageCode(systemLanguageName));

    /// <summary>
    /// A language code in the one case the game keeps it in: "EN", "En" and "en" are one language, and a
    /// code stored in another case by an earlier version still finds its button.
    /// </summary>
    public static string StoredCode(string code) => code.ToLowerInvariant();

    private static string SystemLanguageCode(string? name)
    {
        name ??= "";
        if (name.Contains("English", StringComparison.Ordinal))
        {
            return "en";
        }
        return name.Contains("Korean", StringComparison.Ordinal) ? "ko" : "en";
    }

    private static string? TableText(ResourceLibrary resources, string langCode) =>
        resources.LoadText(TablePrefix + langCode.ToLowerInvariant()) ?? resources.LoadText(FallbackTable);

    private void UseTable(XDocument? document)
    {
        xEleRoot = document?.Root is { } root && root.Name == RootName ? root : null;
        entries = new Dictionary<string, string?>(StringComparer.Ordinal);
        if (xEleRoot == null)
        {
            return;
        }
        foreach (XElement entry in xEleRoot.Descendants("string"))
        {
            if ((string?)entry.Attribute("name") is { } name)
            {
                entries.TryAdd(name, (string?)entry.Attribute("text"));
            }
        }
    }
}

/// <summary>Setting texts and pictures from the string table, from code.</summary>
public static class LocalizationExtention
{
    /// <summary>Gives the text's <see cref="LocalizedText"/> a new tag and applies it; a text without one is left alone.</summary>
    public static void SetTag(this Text text, string localizedTag) => text.SetTag(localizedTag, Array.Empty<SpecialTagReplacer>());

    public static void SetTag(this Node node, string localizedTag) => node.GetComponent<Text>()?.SetTag(localizedTag);

    /// <summary>As <see cref="SetTag(Text, string)"/>, with the values for the text's placeholders.</summary>
    public static void SetTag(this Text text, string localizedTag, params SpecialTagReplacer[] replacers)
    {
        if (text.Node.GetComponent<LocalizedText>() is { } localized)
        {
            localized.replacers = replacers;
            localized.txtTag = localizedTag;
            localized.SetLocalizedText();
        }
    }

    /// <summary>The placeholder {0} filled with a number.</summary>
    public static SpecialTagReplacer Number(int value) => new("{0}", value.ToText());

    public static void SetLocalizedTextForTag(this Text text, string tag) =>
        text.text = LocalizationManager.Instance.GetLocalizedTextForTag(tag) ?? "";

    public static void SetLocalizedTextForTag(this Node node, string tag) => node.GetComponent<Text>()?.SetLocalizedTextForTag(tag);

    /// <summary>Looks the text up, then replaces each placeholder in list order, exactly and case-sensitively.</summary>
    public static void SetLocalizedTextForTag(this Text text, string tag, IReadOnlyList<SpecialTagReplacer> replacers)
    {
        string? found = LocalizationManager.Instance.GetLocalizedTextForTag(tag);
        if (found == null)
        {
            text.text = "";
            return;
        }
        for (int i = 0; i < replacers.Count; i++)
        {
            SpecialTagReplacer r = replacers[i];
            if (!string.IsNullOrEmpty(r.specialTag))
            {
                found = found.Replace(r.specialTag, r.replaceValue ?? "", StringComparison.Ordinal);
            }
        }
        text.text = found;
    }

    public static void SetLocalizedTextForTag(this Node node, string tag, IReadOnlyList<SpecialTagReplacer> replacers) =>
        node.GetComponent<Text>()?.SetLocalizedTextForTag(tag, replacers);

    /// <summary>Shows the language's picture for the tag; without one the image keeps its sprite.</summary>
    public static void SetLocalizedImageForTag(this Image image, string tag)
    {
        if (LocalizationManager.Instance.GetLocalizedImageForTag(tag) is { } sprite)
        {
            image.sprite = sprite;
        }
    }

    public static void SetText(this Text text, string thisText) => text.text = thisText;
}
