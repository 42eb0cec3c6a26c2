using System.Buffers;
using System.Text.Json;
using System.Text.Json.Serialization;
using Blocktide.Core;
using Blocktide.Platform;

namespace Blocktide.Presentation;

/// <summary>One palette entry: a colour tag and its colour.</summary>
public sealed record UIThemeTag(string tagName, Color UIColor);

/// <summary>
/// A palette of tag → colour pairs, read from a JSON text resource of the form
/// <c>{ "UIStyle": [ { "tagName": "bg-main", "UIColor": "#141A31" }, … ] }</c>; a colour is
/// "#RRGGBB" or "#RRGGBBAA". Entries that cannot be read are skipped.
/// </summary>
public sealed class UITheme
{
    private static readonly SearchValues<char> HexDigits = SearchValues.Create("0123456789ABCDEFabcdef");

    public List<UIThemeTag> UIStyle = new();

    /// <summary>The colour of the first entry with the tag (exact, case-sensitive), or null.</summary>
    public Color? Find(string tag)
    {
        for (int i = 0; i < UIStyle.Count; i++)
        {
            if (string.Equals(UIStyle[i].tagName, tag, StringComparison.Ordinal))
            {
                return UIStyle[i].UIColor;
            }
        }
        return null;
    }

    /// <summary>The palette in the text, or null when the text is not a palette document.</summary>
    public static UITheme? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }
        PaletteDocument? document;
        try
        {
            document = JsonSerializer.Deserialize(json, PaletteJson.Default.PaletteDocument);
        }
        catch (JsonException)
        {
            return null;
        }
        if (document?.UIStyle is not { } style)
        {
            return null;
        }
        var theme = new UITheme();
        foreach (JsonElement entry in style)
        {
            if (ReadEntry(entry) is { } tag)
            {
                theme.UIStyle.Add(tag);
            }
        }
        return theme;
    }

    private static UIThemeTag? ReadEntry(JsonElement entry)
    {
        // A repeated member counts as its last, as a JSON object's does.
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("tagName", out JsonElement name) || name.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("UIColor", out JsonElement colour) || colour.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        string hex = colour.GetString()!;
        string digits = hex.StartsWith('#') ? hex[1..] : hex;
        if ((digits.Length != 6 && digits.Length != 8) || digits.AsSpan().ContainsAnyExcept(HexDigits))
        {
            return null;
        }
        return new UIThemeTag(name.GetString()!, Color.FromHex(hex));
    }
}

/// <summary>A palette as stored: its entries are read one by one, so that one it cannot use is skipped, not the palette.</summary>
internal sealed class PaletteDocument
{
    public List<JsonElement>? UIStyle { get; set; }
}

/// <summary>The palettes' reader, made at build time (no reflection: the published program is compiled ahead of time); a palette nests three levels.</summary>
[JsonSourceGenerationOptions(MaxDepth = 8, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(PaletteDocument))]
internal sealed partial class PaletteJson : JsonSerializerContext;

/// <summary>
/// The light or dark choice: stored inverted (0 means dark), loaded with its palette at start,
/// flipped by the theme button, announced on every change.
/// </summary>
public sealed class UIThemeManager : Singleton<UIThemeManager>
{
    /// <summary>The dark palette, the game's authored colours.</summary>
    public const string ThemePath = "UI Theme";

    /// <summary>The light palette; without it the light choice falls back to the dark one.</summary>
    public const string LightThemePath = "UI Theme Light";

    /// <summary>The high-contrast palette, over either choice while that switch is on.</summary>
    public const string HighContrastThemePath = "UI Theme High Contrast";

    private sealed class Shared
    {
        public Action<bool>? themeChanged;
    }

    public UITheme? currentUITheme;

    public static event Action<bool>? OnUIThemeChangedEvent
    {
        add => Engine.Current.Shared<Shared>().themeChanged += value;
        remove => Engine.Current.Shared<Shared>().themeChanged -= value;
    }

    public bool isDarkThemeEnabled = true;

    protected internal override void OnShown() => initThemeStatus();

    public void SetTheme()
    {
        ResourceLibrary resources = Engine.Resources;
        string? text = AccessibilityManager.IsOn(AccessOption.HighContrast) ? resources.LoadText(HighContrastThemePath)
            : isDarkThemeEnabled ? null : resources.LoadText(LightThemePath);
        currentUITheme = UITheme.Parse(text ?? resources.LoadText(ThemePath));
    }

    /// <summary>Takes the palette again (the high-contrast switch moved) and announces it as a change of theme.</summary>
    public void Reapply()
    {
        SetTheme();
        Engine.Shared<Shared>().themeChanged?.Invoke(isDarkThemeEnabled);
    }

    public void initThemeStatus()
    {
        isDarkThemeEnabled = Engine.Preferences.GetInt(PreferenceKeys.IsDarkThemeEnabled) == 0;
        SetTheme();
        if (!isDarkThemeEnabled)
        {
            Engine.Shared<Shared>().themeChanged?.Invoke(false);
        }
    }

    public void ToggleThemeStatus()
    {
        isDarkThemeEnabled = !isDarkThemeEnabled;
        SetTheme();
        Engine.Preferences.SetInt(PreferenceKeys.IsDarkThemeEnabled, isDarkThemeEnabled ? 0 : 1);
        Engine.Preferences.Save();
        Engine.Shared<Shared>().themeChanged?.Invoke(isDarkThemeEnabled);
    }
}

/// <summary>
/// Flips the light/dark choice; its picture, and the name of the theme in use where a row shows one,
/// follow the choice while it is shown. It plays no click sound.
/// </summary>
public sealed class ThemeButton : SwitchButton
{
    public const string DarkTag = "txt-theme-dark";
    public const string LightTag = "txt-theme-light";

    public Button? btnTheme;
    public Image? btnThemeImage;
    public Sprite? nightModeOnSprite;
    public Sprite? nightModeOffSprite;
    public Text? themeName;

    private protected override void ShowFace(bool isOn) => themeName?.SetTag(isOn ? DarkTag : LightTag);

    private protected override (Button?, Image?, Sprite?, Sprite?) Parts => (btnTheme, btnThemeImage, nightModeOnSprite, nightModeOffSprite);

    private protected override bool IsOn => UIThemeManager.Instance.isDarkThemeEnabled;

    /// <summary>The theme switch plays no click sound.</summary>
    private protected override bool ClicksOnPress => false;

    private protected override void Subscribe(Action<bool> handler) => UIThemeManager.OnUIThemeChangedEvent += handler;

    private protected override void Unsubscribe(Action<bool> handler) => UIThemeManager.OnUIThemeChangedEvent -= handler;

    private protected override void Toggle() => UIThemeManager.Instance.ToggleThemeStatus();

    public void initMusicStatus() => ShowState(IsOn);

    public void OnUIThemeChangedEvent(bool isDarkThemeEnabled) => ShowState(isDarkThemeEnabled);
}
