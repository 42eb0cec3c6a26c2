using System.Globalization;

namespace Blocktide.Desktop;

/// <summary>The system language's English name, from Windows' locale or the POSIX locale variables.</summary>
public static class LanguageNames
{
    // The app runs with invariant globalization, which knows no culture names: the common ones are here.
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English",
        ["ko"] = "Korean",
        ["ja"] = "Japanese",
        ["zh"] = "Chinese",
        ["de"] = "German",
        ["fr"] = "French",
        ["es"] = "Spanish",
        ["it"] = "Italian",
        ["pt"] = "Portuguese",
        ["ru"] = "Russian",
        ["nl"] = "Dutch",
        ["pl"] = "Polish",
        ["tr"] = "Turkish",
        ["sv"] = "Swedish",
        ["da"] = "Danish",
        ["fi"] = "Finnish",
        ["nb"] = "Norwegian",
        ["no"] = "Norwegian",
        ["cs"] = "Czech",
        ["hu"] = "Hungarian",
        ["el"] = "Greek",
        ["ar"] = "Arabic",
        ["he"] = "Hebrew",
        ["hi"] = "Hindi",
        ["th"] = "Thai",
        ["vi"] = "Vietnamese",
        ["id"] = "Indonesian",
        ["ms"] = "Malay",
        ["uk"] = "Ukrainian",
        ["ro"] = "Romanian",
    };

    /// <summary>The language the player's system is set to: Windows' own setting, else the POSIX variables.</summary>
    public static string FromSystem() =>
        OperatingSystem.IsWindows() && Windows.WindowsLocale.UserDefault() is string name
            ? FromLocale(name)
            : FromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>LC_ALL, else LC_MESSAGES, else LANG; "C", "POSIX" and nothing mean English.</summary>
    public static string FromEnvironment(Func<string, string?> getEnv)
    {
        foreach (string variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            if (getEnv(variable) is { Length: > 0 } value)
            {
                return FromLocale(value);
            }
        }
        return "English";
    }

    /// <summary>"ko_KR.UTF-8" gives "Korean", "en_US" "English".</summary>
    public static string FromLocale(string locale)
    {
        string code = locale.Split('.', '@')[0].Split('_', '-')[0];
        if (code.Length == 0 || code is "C" or "POSIX")
        {
            return "English";
        }
        if (Names.TryGetValue(code, out string? name))
        {
            return name;
        }
        try
        {
            return CultureInfo.GetCultureInfo(code).EnglishName;
        }
        catch (CultureNotFoundException)
        {
            return code;
        }
    }
}
