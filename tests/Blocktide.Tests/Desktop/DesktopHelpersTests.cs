/*
 * Checks the small helpers the desktop app relies on: where data and logs live, how the design
 * fits a window, which language a locale means, and which font files are taken and loaded. Most
 * tests hand a static function made-up input, with environment lookups replaced by delegates, so
 * the machine's own settings do not affect them. The font tests reach further: one compares
 * answers with the fontconfig command-line tools, and others write files into a uniquely named
 * temp folder that a finally block removes. The classes share no state and can run in any order.
 */
using System.Numerics;
using Blocktide.Desktop;
using Blocktide.Desktop.Text;

namespace Blocktide.Tests.Desktop;

public class DataPathsTests
{
    /// <summary>
    /// A key that is not listed finds the default tuple, whose Value is null, so the lookup answers
    /// as it would for an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars) =>
        key => vars.FirstOrDefault(v => v.Key == key).Value;

    [Fact]
    public void Xdg_folders_hold_the_store_and_the_log_else_the_home_defaults()
    {
        // The null first argument stands for no data folder given, which leaves the choice to the
        // variables.
        DataPaths xdg = DataPaths.Resolve(null, Env(("HOME", "/home/u"), ("XDG_DATA_HOME", "/d"), ("XDG_STATE_HOME", "/s")));
        Assert.Equal(("/d/blocktide", "/s/blocktide/blocktide.log"), (xdg.StoreFolder, xdg.LogFile));

        // An empty or relative XDG folder is ignored.
        DataPaths home = DataPaths.Resolve(null, Env(("HOME", "/home/u"), ("XDG_DATA_HOME", ""), ("XDG_STATE_HOME", "rel")));
        Assert.Equal(("/home/u/.local/share/blocktide", "/home/u/.local/state/blocktide"), (home.StoreFolder, home.LogFolder));
    }

    [Fact]
    public void A_data_dir_holds_both()
    {
        // The given folder beats XDG_DATA_HOME, and the log sits directly in it with no blocktide
        // subfolder added.
        DataPaths p = DataPaths.Resolve("/tmp/game", Env(("HOME", "/home/u"), ("XDG_DATA_HOME", "/d")));
        Assert.Equal(("/tmp/game", "/tmp/game/blocktide.log"), (p.StoreFolder, p.LogFile));
    }
}

public class LetterboxTests
{
    [Theory]
    [InlineData(720, 1280, 1.0f, 0f, 0f)]
    [InlineData(450, 800, 0.625f, 0f, 0f)]
    [InlineData(1000, 1280, 1.0f, 140f, 0f)] // wide: bars left and right
    [InlineData(360, 1280, 0.5f, 0f, 320f)]  // tall: bars above and below
    public void Design_fits_centred_and_points_map_both_ways(int w, int h, float scale, float offsetX, float offsetY)
    {
        // The scale is the smaller of w/720 and h/1280, and the leftover is split evenly. For
        // 1000x1280 that is min(1.39, 1) = 1, leaving 280 pixels, so 140 on each side.
        var box = new Letterbox(w, h);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(offsetX, offsetY), box.Offset);
        // Exact equality holds because the scales in the rows (1, 0.625, 0.5) are exact in binary.
        // A row with a scale such as 0.7 could need a tolerance here.
        Assert.Equal(new Vector2(360, 720), box.ToDesign(box.ToWindow(new Vector2(360, 720))));
        // The inner corner of the bars is the design's origin, so a window point must have the
        // offset taken off before it is divided by the scale.
        Assert.Equal(new Vector2(0, 0), box.ToDesign(new Vector2(offsetX, offsetY)));
        (int vx, int vy, int vw, int vh) = box.Viewport;
        Assert.Equal(((int)offsetX, (int)offsetY, (int)(720 * scale), (int)(1280 * scale)), (vx, vy, vw, vh));
    }

    /// <summary>
    /// The expected heights are 85% of the screen's, with a 9:16 width cut to whole pixels: 1080
    /// gives 918, and 918 * 9 / 16 = 516. On the 400-wide screen that width would not fit, so it
    /// becomes 380, 95% of 400, and the height follows from it as 675.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(1280, 1400, 669, 1190)]
    [InlineData(400, 1400, 380, 675)] // a narrow screen narrows the window
    [InlineData(0, 0, 450, 800)]      // unknown screen
    public void Starting_window_is_portrait_and_fits_the_screen(int sw, int sh, int w, int h) =>
        Assert.Equal((w, h), Letterbox.FitScreen(sw, sh));
}

public class LanguageNamesTests
{
    /// <summary>
    /// The encoding after the dot and the modifier after the @ must not matter. The C and POSIX
    /// locales and an empty string name no language and fall back to English.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "Korean")]
    [InlineData("en_US", "English")]
    [InlineData("de_DE@euro", "German")]
    [InlineData("C.UTF-8", "English")]
    [InlineData("POSIX", "English")]
    [InlineData("", "English")]
    public void Locale_names_its_language(string locale, string name) => Assert.Equal(name, LanguageNames.FromLocale(locale));

    [Fact]
    public void Lc_all_wins_over_lang()
    {
        var env = new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = "ko_KR.UTF-8" };
        // Both variables are set and disagree, so the answer shows which one is read first.
        Assert.Equal("Korean", LanguageNames.FromEnvironment(k => env.GetValueOrDefault(k)));
        Assert.Equal("English", LanguageNames.FromEnvironment(_ => null));
    }
}

public class FontChoiceTests
{
    /// <summary>
    /// No test here creates these /f files, so the expected choices rest on the path strings alone.
    /// </summary>
    private const string Dejavu = "/f/dejavu/DejaVuSans.ttf";
    private const string Nanum = "/f/nanum/NanumGothic.ttf";
    private const string NanumBold = "/f/nanum/NanumGothicBold.ttf";
    private const string Noto = "/f/noto/NotoSansCJK-Regular.ttc";

    [Fact]
    public void Fontconfig_in_the_process_answers_as_its_own_tools_do()
    {
        using Fontconfig? fontconfig = Fontconfig.Open();
        // Open can return null, and this assertion turns that into a failure rather than a skip:
        // the test needs fontconfig and its tools on the machine.
        Assert.NotNull(fontconfig);
        foreach (string pattern in (string[])["sans:lang=ko", "sans:bold:lang=ko", "serif"])
        {
            Assert.Equal(Tool("fc-match", "-f", "%{file}", pattern), fontconfig.Match(pattern));
        }
        // fc-list ends each path with a colon, which is trimmed off. Both lists are sorted the
        // same way because only their contents are compared, not their order.
        string[] listed = Tool("fc-list", ":lang=ko", "file").Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd(':', ' ')).Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(listed);
        Assert.Equal(listed, fontconfig.List(":lang=ko").Order(StringComparer.Ordinal));
        // A language no font covers must give an empty list, not null or a fallback font.
        Assert.Empty(fontconfig.List(":lang=xx-nowhere"));
    }

    private static string Tool(string program, params string[] args)
    {
        // Only stdout is redirected, so there is one pipe to drain, and reading it to the end
        // before waiting keeps a long answer from blocking the program.
        var start = new System.Diagnostics.ProcessStartInfo(program) { RedirectStandardOutput = true };
        foreach (string a in args)
        {
            start.ArgumentList.Add(a);
        }
        using var p = System.Diagnostics.Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output.Trim();
    }

    [Fact]
    public void A_match_without_hangul_gives_way_to_a_loadable_hangul_file()
    {
        // fc-match answered DejaVu, which has no Hangul; the collection file cannot be loaded.
        FontFiles f = FontLocator.Choose(Dejavu, Dejavu, [Noto, NanumBold, Nanum]);
        // The bold file comes before the regular one in the candidates, yet each must end up in
        // its own role, so taking the first Hangul file would fail here.
        Assert.Equal(new FontFiles(Nanum, NanumBold, true), f);
    }

    [Fact]
    public void A_good_match_is_kept_and_no_hangul_at_all_keeps_the_match()
    {
        Assert.Equal(new FontFiles(Nanum, NanumBold, true), FontLocator.Choose(Nanum, NanumBold, [Nanum, NanumBold]));
        // With no bold match the regular file serves for both, and the flag stays false because
        // the only other candidate is the collection file, which is passed over.
        Assert.Equal(new FontFiles(Dejavu, Dejavu, false), FontLocator.Choose(Dejavu, null, [Noto]));
        Assert.Equal(new FontFiles(null, null, false), FontLocator.Choose(null, null, []));
    }

    [Fact]
    public void Glyphs_are_ascii_plus_every_rune_of_the_texts_once()
    {
        int[] set = GlyphSet.Collect(["점수 점수", "a😀\n"]);
        // Printable ASCII, from space to tilde, makes 95. The texts add three more: two Hangul
        // syllables, counted once though written twice, and the emoji. The space and the letter a
        // are already in, and the line break is left out.
        Assert.Equal(95 + 3, set.Length);
        // The emoji is two chars in a C# string but must come out as one code point, not as two
        // surrogate halves.
        Assert.Contains(0x1F600, set);
        Assert.Contains('점', set);
        Assert.DoesNotContain('\n', set);
        Assert.True(set.SequenceEqual(set.Order()));
    }
}

public class FontFoldersTests
{
    [Theory]
    // The Hangul face wins over a Latin one, from whichever folder holds it.
    [InlineData("sys:segoeui.ttf sys:segoeuib.ttf user:malgun.ttf user:malgunbd.ttf", "user/malgun.ttf", "user/malgunbd.ttf", true)]
    // Without its bold, the regular file serves for both.
    [InlineData("sys:arial.ttf sys:malgun.ttf", "sys/malgun.ttf", "sys/malgun.ttf", true)]
    [InlineData("sys:arial.ttf sys:arialbd.ttf", "sys/arial.ttf", "sys/arialbd.ttf", false)]
    [InlineData("sys:unknown.ttf", null, null, false)]
    public void The_first_family_found_in_the_font_folders_is_taken(string present, string? regular, string? bold, bool hangul)
    {
        string root = Path.Combine(Path.GetTempPath(), "blocktide-fontfolders-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each entry in a row reads folder:file, so sys:arial.ttf becomes an arial.ttf in the
            // sys folder under the root.
            foreach (string entry in present.Split(' '))
            {
                string[] parts = entry.Split(':');
                Directory.CreateDirectory(Path.Combine(root, parts[0]));
                // The files are empty, so the search has to go by file name: nothing in them could
                // be parsed as a font.
                File.WriteAllText(Path.Combine(root, parts[0], parts[1]), "");
            }
            // The list also holds an empty folder name, and the user folder does not exist in rows
            // that put nothing in it. Neither may make the search throw.
            FontFiles found = FontFolders.Find([Path.Combine(root, "sys"), Path.Combine(root, "user"), ""], FontFolders.OnWindows);
            // Null has to stay null, since a row with no known font expects no path at all.
            string? Full(string? relative) => relative == null ? null : Path.Combine(root, relative);
            Assert.Equal(new FontFiles(Full(regular), Full(bold), hangul), found);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

public class FontCollectionTests
{
    private const string Nanum = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf";

    // The single font wrapped as a collection of one: a 16-byte header before it, its table offsets moved by as much.
    private static byte[] AsCollection(byte[] font)
    {
        // The header is four 4-byte big-endian fields: the tag, the version, the number of fonts
        // and the offset of the first font, which is 16 because the font follows directly.
        var ttc = new byte[16 + font.Length];
        "ttcf"u8.CopyTo(ttc);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(4), 0x00010000);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(8), 1);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(ttc.AsSpan(12), 16);
        font.CopyTo(ttc, 16);
        // The table count is the 16-bit number at byte 4 of the font's own header.
        int tables = System.Buffers.Binary.BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            // Skips the 16-byte wrapper, the font's 12-byte header and i records of 16 bytes, then
            // 8 more for the record's tag and checksum. For the first table that is byte 36.
            Span<byte> offset = ttc.AsSpan(16 + 12 + i * 16 + 8, 4);
            // Table offsets count from the start of the whole file, so without this shift each
            // would point 16 bytes too early.
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(offset, System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(offset) + 16);
        }
        return ttc;
    }

    [Fact]
    public void A_collections_first_font_draws_as_the_single_file_does_and_a_damaged_one_is_refused()
    {
        // On a machine without this font the test passes without checking anything.
        if (!File.Exists(Nanum))
        {
            return;
        }
        string folder = Path.Combine(Path.GetTempPath(), "blocktide-ttc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            byte[] ttc = AsCollection(File.ReadAllBytes(Nanum));
            string whole = Path.Combine(folder, "whole.ttc");
            File.WriteAllBytes(whole, ttc);
            // The points have to include the characters measured below; 0xAC00 is the Hangul
            // syllable in that text.
            int[] points = ['?', 'A', 0xAC00];
            using FontFace single = FontFace.Rasterize(Nanum, points)!;
            using FontFace? collected = FontFace.Rasterize(whole, points);
            Assert.NotNull(collected);
            Assert.True(collected.Covers(0xAC00));
            // Equal widths show that the glyph data was found through the moved offsets.
            Assert.Equal(single.Measure("A가", 20), collected.Measure("A가", 20));

            // Cut inside the table directory, then inside a table: refused, not read past the end.
            foreach (int cut in (int[])[40, ttc.Length / 2])
            {
                // The first table record takes up bytes 28 to 43, so a cut at 40 leaves even that
                // one incomplete. The cut at half the length keeps the directory whole but loses
                // table data it points to.
                string damaged = Path.Combine(folder, $"cut-{cut}.ttc");
                File.WriteAllBytes(damaged, ttc[..cut]);
                Assert.Null(FontFace.Rasterize(damaged, points));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
