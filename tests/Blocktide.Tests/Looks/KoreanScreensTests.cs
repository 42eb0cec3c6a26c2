using System.Text.RegularExpressions;
using Blocktide.Core;
using Blocktide.Desktop;
using Blocktide.Presentation;

namespace Blocktide.Tests.Looks;

/// <summary>A Korean game speaks Korean on every screen and in its window's title: no English word leaks through a table line or a code path.</summary>
public sealed partial class KoreanScreensTests
{
    /// <summary>
    /// What may stay in Latin letters: the game's name, the English language's own name, the names
    /// printed on the keys and the gamepad's buttons, and the paths of files and folders.
    /// </summary>
    [GeneratedRegex(@"Blocktide|English|WASD|Enter|Esc|Tab|Start|\b(LT|RT|[UXPYAB])\b|(/[^\s/]+)+/?|[\w-]+\.png")]
    private static partial Regex Allowed();

    [GeneratedRegex("[A-Za-z]")]
    private static partial Regex Latin();

    [Fact]
    public void No_screen_of_a_korean_game_shows_a_latin_letter_but_names_keys_and_paths()
    {
        var leaks = new List<string>();
        foreach (ScreenTour.Stop stop in ScreenTour.Visit(dark: true, "ko"))
        {
            foreach (DrawnText text in stop.Draws.Texts.Where(t => t.Draw.Color.a > 0.01f && !stop.Draws.IsCovered(t)))
            {
                if (Latin().IsMatch(Allowed().Replace(text.Draw.Text, "")))
                {
                    leaks.Add($"{stop.Name}: '{text.Draw.Text}' ({text.Path})");
                }
            }
        }
        Assert.Empty(leaks.Distinct());
    }

    [Theory]
    [InlineData("en", GameMode.CLASSIC, "Blocktide — CLASSIC")]
    [InlineData("ko", GameMode.CLASSIC, "Blocktide — 클래식")]
    [InlineData("ko", GameMode.DAILY, "Blocktide — 일일 퍼즐")]
    [InlineData("ko", GameMode.TUTORIAL, "Blocktide — 게임 방법")]
    public void The_window_title_names_the_mode_as_the_game_shows_it(string language, GameMode mode, string title)
    {
        _ = new GameFixture();
        LocalizationManager.Instance.SetLanguage(language);
        Assert.Equal(title, WindowTitle.For(WindowTitle.NameOf(mode)));
    }
}
