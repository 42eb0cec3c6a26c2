using System.Numerics;
using Blocktide.Desktop.Pictures;
using Blocktide.Desktop.Rendering;
using Blocktide.Desktop.Text;
using Blocktide.Faults;

namespace Blocktide.Tests.Desktop;

public sealed class PictureFilesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blocktide-pictures-" + Guid.NewGuid().ToString("N"));

    public PictureFilesTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // The desktop's own name for the pictures folder.
    [InlineData("/home/ann/Bilder", "/home/ann/Bilder/Blocktide")]
    // No answer, the home folder itself (its answer for a folder it has no name for), or a relative path: ~/Pictures.
    [InlineData(null, "/home/ann/Pictures/Blocktide")]
    [InlineData("/home/ann", "/home/ann/Pictures/Blocktide")]
    [InlineData("/home/ann/", "/home/ann/Pictures/Blocktide")]
    [InlineData("Bilder", "/home/ann/Pictures/Blocktide")]
    [InlineData("", "/home/ann/Pictures/Blocktide")]
    public void The_folder_is_the_desktops_pictures_folder_else_pictures_in_home(string? named, string expected)
    {
        // The lookup knows HOME alone, so the result depends on nothing set on the machine.
        Assert.Equal(expected, PictureFolder.Resolve(named, name => name == "HOME" ? "/home/ann" : null));
    }

    /// <summary>
    /// A commented line is ignored, spaces around a line are dropped, escaped quotes are unescaped,
    /// the last of two entries wins, and an unquoted value is no answer. "$HOME/" keeps its slash,
    /// a form of the home folder that Resolve turns into ~/Pictures.
    /// </summary>
    [Theory]
    [InlineData("XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ann/Bilder")]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Old\"\n  XDG_PICTURES_DIR=\"/data/photos\"  \n", "/data/photos")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/My \\\"best\\\" shots\"", "/home/ann/My \"best\" shots")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/A\"\nXDG_PICTURES_DIR=\"$HOME/B\"", "/home/ann/B")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", "/home/ann/")]
    [InlineData("XDG_PICTURES_DIR=$HOME/Unquoted\nXDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    [InlineData("", null)]
    public void The_desktops_pictures_folder_is_read_from_its_user_dirs_file(string text, string? expected)
    {
        Assert.Equal(expected, PictureFolder.ParseUserDirs(text, "/home/ann"));
    }

    [Fact]
    public void The_user_dirs_file_is_found_in_the_config_folder_and_its_absence_is_no_answer()
    {
        string config = Path.Combine(folder, "config");
        Directory.CreateDirectory(config);
        string? Env(string name) => name switch { "HOME" => "/home/ann", "XDG_CONFIG_HOME" => config, _ => null };
        Assert.Null(PictureFolder.AskDesktop(Env, out _));

        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n");
        Assert.Equal("/home/ann/Bilder/Blocktide", PictureFolder.Resolve(PictureFolder.AskDesktop(Env, out _), Env));
    }

    /// <summary>What may sit under the name of the desktop's user-dirs.dirs, or of a font file fontconfig names.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public static TheoryData<string, Action<string>> Hostile => new()
    {
        { "a named pipe", Folders.MakeFifo },
        { "a device", path => File.CreateSymbolicLink(path, "/dev/zero") },
        { "a folder", path => Directory.CreateDirectory(path) },
        { "a link to a pipe", path => { Folders.MakeFifo(path + ".fifo"); File.CreateSymbolicLink(path, path + ".fifo"); } },
        { "larger than it may be", path => File.WriteAllText(path, "XDG_PICTURES_DIR=\"$HOME/Big\"\n" + new string('#', PictureFolder.MaxUserDirsBytes)) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task A_user_dirs_file_that_is_not_a_small_file_is_no_answer_and_is_said_so_at_once(string kind, Action<string> make)
    {
        string config = Path.Combine(folder, "config");
        Directory.CreateDirectory(config);
        make(Path.Combine(config, "user-dirs.dirs"));
        string? Env(string name) => name switch { "HOME" => "/home/ann", "XDG_CONFIG_HOME" => config, _ => null };

        // A pipe would wait for a writer for ever, and /dev/zero never ends.
        (string? named, string? problem) = await Task.Run(() => (PictureFolder.AskDesktop(Env, out string? problem), problem)).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Null(named);
        Assert.True(problem != null, $"Nothing said of {kind}.");
        Assert.Contains("user-dirs.dirs", problem);
    }

    /// <summary>The same without the large text file: a regular file goes to the font loader whatever it holds.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public static IEnumerable<object[]> HostileNodes => Hostile.Where(row => (string)row[0] != "larger than it may be");

    [Theory]
    [MemberData(nameof(HostileNodes))]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public async Task A_font_file_that_is_not_a_file_is_not_loaded(string kind, Action<string> make)
    {
        string font = Path.Combine(folder, "Face.ttf");
        make(font);
        FontFace? face = await Task.Run(() => FontFace.Rasterize(font, [65, 66])).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(face == null, $"A font file that is {kind} was loaded.");
    }

    [Fact]
    public void A_new_picture_never_takes_the_name_of_a_file_or_folder_that_is_there()
    {
        File.WriteAllText(Path.Combine(folder, "shot.png"), "first");
        File.WriteAllText(Path.Combine(folder, "shot-2.png"), "second");
        // A folder can hold a name as well as a file can, so number 3 is taken too.
        Directory.CreateDirectory(Path.Combine(folder, "shot-3.png"));

        string path = PictureFiles.Reserve(folder, "shot");
        // Nothing is written between the two calls, so the first must itself have claimed its
        // name.
        string next = PictureFiles.Reserve(folder, "shot");

        Assert.Equal((Path.Combine(folder, "shot-4.png"), Path.Combine(folder, "shot-5.png")), (path, next));
        Assert.Equal(("first", "second"), (File.ReadAllText(Path.Combine(folder, "shot.png")), File.ReadAllText(Path.Combine(folder, "shot-2.png"))));
        // The claim is an empty file, left for the picture to be written into.
        Assert.True(File.Exists(path) && new FileInfo(path).Length == 0);
    }

    [Theory]
    // The game-over card, in the middle of the design.
    [InlineData(0, 0, 640, 900, 40, 190, 640, 900)]
    // The whole screen.
    [InlineData(0, 0, 720, 1280, 0, 0, 720, 1280)]
    // Partly off the design: only what lies on it.
    [InlineData(-360, 640, 200, 200, 0, 0, 100, 100)]
    // Wholly off: nothing.
    [InlineData(1000, 0, 100, 100, 720, 590, 0, 100)]
    public void The_area_written_is_the_layout_rectangle_in_design_pixels_kept_on_the_design(float x, float y, float w, float h, int left, int top, int width, int height)
    {
        // Layout points count from the centre of the 720 by 1280 design with y upwards, pixels
        // from the top left. For the card, left is 360 - 320 = 40 and top is 640 - 450 = 190. In
        // the last case both edges, 1310 and 1410, are held to 720, which leaves a width of 0.
        Assert.Equal((left, top, width, height), ScreenCapture.Area(new Vector3(x, y, 0), new Vector2(w, h)));
    }

    [Fact]
    public void A_folder_named_in_another_script_is_drawn_with_its_own_characters()
    {
        // A Korean desktop names the pictures folder 사진; the toast and the privacy window show such paths.
        int[] glyphs = GlyphSet.Common("/home/김/사진/Blocktide");
        // Compares whole code points, as the glyph set holds integers rather than chars.
        Assert.All("김사진".EnumerateRunes(), r => Assert.Contains(r.Value, glyphs));
    }
}
