/*
 * Pins down how OptionParser reads the command line: the defaults, both ways of writing a value,
 * the ranges, the exact error texts and the options that exclude each other. Most tests split a
 * line at spaces, parse it and look at the result, which holds either Options or an Error. The
 * last tests compare the option names in OptionParser.Usage with those in the README and the
 * options page, using AddOptionNames to pick names out of text and RepositoryRoot to find the
 * pages.
 */
using Kestrune.Gearcoat.Desktop.Options;

namespace Kestrune.Gearcoat.Desktop.Tests.Options;

public class OptionParserTests
{
    /// <summary>
    /// The two option objects are separate instances, so this comparison rests on DesktopOptions
    /// being equal by value. A changed default changes both sides alike.
    /// </summary>
    [Fact]
    public void Parse_GivesDefaults_WhenNoArguments()
    {
        var result = OptionParser.Parse(Array.Empty<string>());

        Assert.True(result.Succeeded);
        Assert.Equal(new DesktopOptions(), result.Options);
    }

    /// <summary>
    /// Gives each value as a separate argument and checks that paths come through unaltered.
    /// ShowHelp is checked as false because help was not asked for.
    /// </summary>
    [Fact]
    public void Parse_ReadsEveryOption_WhenAllAreGiven()
    {
        var result = OptionParser.Parse(new[]
        {
            "--width", "540", "--height", "1080", "--data-dir", "/tmp/save", "--frames", "30",
            "--screenshot", "out/frame.png", "--mute", "--demo", "--autoplay", "--developer", "--show-fps", "--stats",
        });

        // Passing the error as the message makes a failed run print the parser's own reason.
        Assert.True(result.Succeeded, result.Error);
        var options = result.Options!;
        Assert.Equal(540, options.Width);
        Assert.Equal(1080, options.Height);
        Assert.Equal("/tmp/save", options.DataDirectory);
        Assert.Equal(30, options.Frames);
        Assert.Equal("out/frame.png", options.ScreenshotPath);
        Assert.True(options.Mute);
        Assert.True(options.Demo);
        Assert.True(options.Autoplay);
        Assert.True(options.Developer);
        Assert.True(options.ShowFps);
        Assert.True(options.Stats);
        Assert.False(options.ShowHelp);
    }

    /// <summary>
    /// A missing side follows from a shape of one to two: 720 * 2 = 1440, and 2340 / 2 = 1170. When
    /// both sides are given they are kept as they are, even at 1080 by 2340, which is not one to
    /// two.
    /// </summary>
    [Theory]
    [InlineData("--width=720", 720, 1440)]
    [InlineData("--height=2340", 1170, 2340)]
    [InlineData("--width=1080 --height=2340", 1080, 2340)]
    public void Parse_KeepsPortraitShape_WhenOneSideIsGiven(string line, int width, int height)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(width, result.Options!.Width);
        Assert.Equal(height, result.Options.Height);
    }

    /// <summary>
    /// Asking for help counts as a successful parse with ShowHelp set, also when another option
    /// stands before it.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--mute --help")]
    public void Parse_AsksForHelp_WhenHelpIsGiven(string line)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.True(result.Succeeded);
        Assert.True(result.Options!.ShowHelp);
    }

    /// <summary>
    /// The rows fix the borders between messages. A following "--mute" is not taken as a value, so
    /// --width is missing one, but "-540" is taken and fails the range. Whole numbers too large for
    /// 32 bits, such as 99999999999, also get the range message, not the one about whole numbers.
    /// "--frames=" has a value, the empty one, while "--screenshot" alone has none. A clash with
    /// --headless is found in either order, and the words of --suit-preview are case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("-w 540", "unknown option '-w'")]
    [InlineData("540", "unknown option '540'")]
    [InlineData("--width", "--width needs a value (PIXELS)")]
    [InlineData("--width --mute", "--width needs a value (PIXELS)")]
    [InlineData("--width abc", "--width expects a whole number, got 'abc'")]
    [InlineData("--width 5.5", "--width expects a whole number, got '5.5'")]
    [InlineData("--width 99999999999", "--width must be between 120 and 16384, got 99999999999")]
    [InlineData("--frames 99999999999", "--frames must be between 1 and 100000000, got 99999999999")]
    [InlineData("--frames -99999999999", "--frames must be between 1 and 100000000, got -99999999999")]
    [InlineData("--frames 1e9", "--frames expects a whole number, got '1e9'")]
    [InlineData("--frames=-", "--frames expects a whole number, got '-'")]
    [InlineData("--levels 0", "--levels must be between 1 and 1000000, got 0")]
    [InlineData("--levels some", "--levels expects a whole number, got 'some'")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window; it cannot go with --headless")]
    [InlineData("--headless --fast-forward 30", "--fast-forward needs the window; it cannot go with --headless")]
    [InlineData("--fast-forward 3601", "--fast-forward must be between 0 and 3600, got 3601")]
    [InlineData("--demo --headless", "--demo needs the window; it cannot go with --headless")]
    [InlineData("--headless --level-preview 3", "--level-preview needs the window; it cannot go with --headless")]
    [InlineData("--headless --suit-preview legs", "--suit-preview needs the window; it cannot go with --headless")]
    [InlineData("--headless --bench-render", "--bench-render needs the window; it cannot go with --headless")]
    [InlineData("--width -540", "--width must be between 120 and 16384, got -540")]
    [InlineData("--height 100", "--height must be between 120 and 16384, got 100")]
    [InlineData("--height 20000", "--height must be between 120 and 16384, got 20000")]
    [InlineData("--frames 0", "--frames must be between 1 and 100000000, got 0")]
    [InlineData("--level-preview 0", "--level-preview must be between 1 and 82, got 0")]
    [InlineData("--level-preview 83", "--level-preview must be between 1 and 82, got 83")]
    [InlineData("--preview-z -1", "--preview-z must be between 0 and 2000, got -1")]
    [InlineData("--suit-preview boots", "--suit-preview expects body, hands, legs, helmet or element, got 'boots'")]
    [InlineData("--suit-preview Body", "--suit-preview expects body, hands, legs, helmet or element, got 'Body'")]
    [InlineData("--frames=", "--frames expects a whole number, got ''")]
    [InlineData("--screenshot", "--screenshot needs a value (FILE)")]
    [InlineData("--screenshot frame.jpg", "--screenshot writes PNG files: the name must end in .png, got 'frame.jpg'")]
    [InlineData("--data-dir", "--data-dir needs a value (DIR)")]
    [InlineData("--mute=yes", "--mute takes no value")]
    [InlineData("--autoplay=on", "--autoplay takes no value")]
    [InlineData("--developer=1", "--developer takes no value")]
    [InlineData("--show-fps=yes", "--show-fps takes no value")]
    [InlineData("--screenshot-every 30", "--screenshot-every needs --screenshot FILE to name the pictures")]
    [InlineData("--screenshot a.png --screenshot-every 0", "--screenshot-every must be between 1 and 100000, got 0")]
    public void Parse_FailsWithClearMessage_WhenOptionIsBad(string line, string message)
    {
        // The line is cut at each space, so a value in these rows cannot contain one.
        var result = OptionParser.Parse(line.Split(' '));

        Assert.False(result.Succeeded);
        // A failed parse hands out no half-filled options, so callers must check Succeeded before
        // they use Options.
        Assert.Null(result.Options);
        Assert.Equal(message, result.Error);
    }

    /// <summary>
    /// "--levels 3" and "--levels=3" must give equal options. The whole object is compared, so a
    /// side effect on another setting would show as well.
    /// </summary>
    [Theory]
    [InlineData("--headless --levels 3 --frames 3000 --autoplay")]
    [InlineData("--headless --levels=3 --frames=3000 --autoplay")]
    public void Parse_ReadsTheHeadlessRun_InEitherValueForm(string line)
    {
        var result = OptionParser.Parse(line.Split(' '));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(new DesktopOptions { Headless = true, Levels = 3, Frames = 3000, Autoplay = true }, result.Options);
    }

    /// <summary>
    /// Mixes both value forms in one call. Without the option LevelPreview is null, which keeps "no
    /// preview" apart from a level number.
    /// </summary>
    [Fact]
    public void LevelPreview_TakesTheLevelAndWhereToLook()
    {
        var result = OptionParser.Parse(new[] { "--level-preview", "12", "--preview-z=140" });
        Assert.True(result.Succeeded);
        Assert.Equal(12, result.Options!.LevelPreview);
        Assert.Equal(140, result.Options.PreviewZ);
        Assert.Null(OptionParser.Parse(Array.Empty<string>()).Options!.LevelPreview);
    }

    /// <summary>
    /// The number is padded to six digits and put before the extension: 120 turns finale.png into
    /// finale-000120.png, in the same folder. The padding keeps the files in order when they are
    /// sorted by name.
    /// </summary>
    [Fact]
    public void ScreenshotEvery_NumbersThePicturesBesideTheFile()
    {
        var result = OptionParser.Parse(new[] { "--screenshot", "shots/finale.png", "--screenshot-every", "120" });

        Assert.Equal(120, result.Options!.ScreenshotEvery);
        Assert.Equal("shots/finale-000120.png", DesktopApp.NumberedScreenshot("shots/finale.png", 120));
    }

    /// <summary>
    /// The words are written in lower case on the command line and turned into the matching
    /// ShopDepartment value.
    /// </summary>
    [Theory]
    [InlineData("body", Kestrune.Lanternfall.Configs.ShopDepartment.Body)]
    [InlineData("helmet", Kestrune.Lanternfall.Configs.ShopDepartment.Helmet)]
    [InlineData("element", Kestrune.Lanternfall.Configs.ShopDepartment.Element)]
    public void SuitPreview_TakesTheDepartmentByItsWord(string word, Kestrune.Lanternfall.Configs.ShopDepartment department)
    {
        var result = OptionParser.Parse(new[] { "--suit-preview", word });
        Assert.True(result.Succeeded);
        Assert.Equal(department, result.Options!.SuitPreview);
    }

    /// <summary>
    /// Looks for each name as plain text in the usage. The list is written by hand, so a new option
    /// has to be added to it as well.
    /// </summary>
    [Fact]
    public void Usage_ListsEveryOption()
    {
        foreach (var name in new[] { "--width", "--height", "--data-dir", "--frames", "--levels", "--headless", "--screenshot", "--mute", "--autoplay", "--show-fps", "--demo", "--level-preview", "--preview-z", "--suit-preview", "--stats", "--bench-render", "--help" })
        {
            Assert.Contains(name, OptionParser.Usage);
        }
    }

    // The help, the README's short table and the options page are read by different people at
    // different times; each option one has, the others must have, and the way a value is written
    // must be told in each.
    [Theory]
    [InlineData("README.md")]
    [InlineData("docs/options.md")]
    public void Docs_DocumentTheSameOptions_AsTheHelp(string page)
    {
        // The path starts at the repository's root, because the tests run from their build output
        // folder.
        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), page));
        var documented = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in readme)
        {
            if (line.StartsWith("| `--", StringComparison.Ordinal))
            {
                // The row begins with a bar, so the split leaves an empty piece at 0 and the first
                // cell at 1. From "| `--width=540` | ..." that cell gives --width.
                AddOptionNames(line.Split('|')[1], documented);
            }
        }

        var listed = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var line in OptionParser.Usage.Split('\n'))
        {
            if (line.StartsWith("  --", StringComparison.Ordinal))
            {
                // Takes just the first word of the usage line, so an option mentioned in another
                // one's description is not counted as listed there.
                AddOptionNames(line.Trim().Split(' ')[0], listed);
            }
        }

        // Works in both directions: a name missing from the page fails, and so does one the help
        // does not have.
        Assert.Equal(listed, documented);
        Assert.Contains("--width=540", OptionParser.Usage);
        Assert.Contains(readme, line => line.Contains("`--width=540`", StringComparison.Ordinal));
    }

    /// <summary>
    /// A name is two hyphens, a lower-case letter, then letters or hyphens. The match ends at "=",
    /// so "--width=540" adds --width. One text may add several names, and the set drops repeats.
    /// </summary>
    private static void AddOptionNames(string text, SortedSet<string> names)
    {
        foreach (System.Text.RegularExpressions.Match match in System.Text.RegularExpressions.Regex.Matches(text, "--[a-z][a-z-]*"))
        {
            names.Add(match.Value);
        }
    }

    /// <summary>
    /// Climbs from the folder of the test build until a folder holds Gearcoat.slnx. Parent is null
    /// above the drive's root, which ends the loop and leads to the exception, so a wrong location
    /// fails with a clear message.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Gearcoat.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("no Gearcoat.slnx above " + AppContext.BaseDirectory);
    }
}
