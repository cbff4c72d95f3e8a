/*
 * Checks the drawn widget screen by pixel: a test window is started, told to save a screenshot and
 * exit, and the picture is probed at known points. The fixture takes a picture when a test first
 * asks for it and shares it with the later ones, so the tests must only read it. Expected colours
 * and positions come from the scene layout, and probe points are in canvas units, which equal
 * pixels only at 1280 x 720. The letterboxed tests therefore map each point through the scale and
 * the bar offset first.
 */
using Felt.Engine.Rendering;
using Felt.Window.Tests.Support;
using static Felt.Window.TestApp.SceneLayout;

namespace Felt.Window.Tests;

/// <summary>The widget screen, screenshotted once at the window's own size and once letterboxed.</summary>
[Trait("Speed", "Slow")]
public sealed class WidgetScreenTests(WidgetScreenTests.Shots shots) : IClassFixture<WidgetScreenTests.Shots>
{
    /// <summary>Points of the widget screen (canvas units from the top left) and the colour each must have.</summary>
    public static TheoryData<string, float, float, string> Probes => new()
    {
        { "background", 1200, 300, "background" },
        { "panel inside, translucent over the background", 500, 340, "panel" },
        { "button", 720, 130, "target" },
        { "painted disc's middle", 764, 264, "dot" },
        { "painted disc's transparent corner", 704, 204, "background" },
        { "checker top left", 892, 232, "checkerA" },
        { "checker top right", 956, 232, "checkerB" },
        { "checker bottom left", 892, 296, "checkerB" },
        { "checker bottom right", 956, 296, "checkerA" },
        { "bar, filled half", 720, 400, "bar" },
        { "bar, empty half", 880, 400, "background" },
        { "pie, first quarter turn", 1030, 375, "pie" },
        { "pie, last quarter turn", 970, 375, "background" },
        { "pie, second quarter turn", 1030, 445, "background" },
        { "gauge, filled bottom half", 1130, 445, "gauge" },
        { "gauge, empty top half", 1130, 375, "background" },
        { "clipped child inside its parent", 200, 470, "clip" },
        { "clipped child outside its parent", 500, 470, "background" },
    };

    [WindowTheory]
    [MemberData(nameof(Probes))]
    public void Each_primitive_lands_where_laid_out_at_the_native_size(string what, float x, float y, string color)
    {
        // No size is passed for this picture, so the size assertion below also pins the default
        // window size that lets canvas units serve as pixel indices.
        var picture = shots.Native;
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        AssertColor(picture, (int)x, (int)y, color, what);
    }

    [WindowTheory]
    [MemberData(nameof(Probes))]
    public void Each_primitive_lands_where_laid_out_when_letterboxed(string what, float x, float y, string color)
    {
        // 1000 x 600: the canvas scales by 1000 / 1280 and is centred with bars above and below.
        var picture = shots.Letterboxed;
        const float scale = 1000f / 1280f;
        // The scaled canvas is 562.5 pixels high, leaving 18.75 above it, rounded to 19. The
        // button probe at 720,130 thus lands on pixel 562,120: 562.5 and 101.56 are truncated,
        // then 19 is added to y.
        var offset = (int)MathF.Round((600 - 720 * scale) / 2);
        Assert.Equal((1000, 600), (picture.Width, picture.Height));
        AssertColor(picture, (int)(x * scale), offset + (int)(y * scale), color, what);
    }

    [WindowFact]
    public void Letterbox_bars_stay_black_and_the_screen_is_not_blank()
    {
        var boxed = shots.Letterboxed;
        // Alpha is forced to 255 so that only the colour channels are compared. Rows 5 and 595 lie
        // well inside the bars, as the canvas covers roughly rows 19 to 581.
        Assert.Equal(Color.Black, boxed[500, 5] with { A = 255 });
        Assert.Equal(Color.Black, boxed[500, 595] with { A = 255 });
        // An entirely black picture would pass the two bar checks, so a count of colours proves
        // that something was drawn.
        Assert.True(shots.Native.DistinctColors() > 100, $"only {shots.Native.DistinctColors()} colours on the widget screen");
    }

    [WindowFact]
    public void Rounded_panel_has_a_one_pixel_light_border_and_cut_corners()
    {
        var picture = shots.Native;
        var inside = Picture.Over(PanelFill, Background);
        var top = (int)Panel.Y;
        // Three neighbouring rows pin the border to exactly one pixel: border colour on the
        // panel's top row, blended fill just below it, bare background just above.
        Assert.True(Picture.Distance(picture[300, top], PanelBorder) < 30, $"border pixel is {picture[300, top]}");
        Assert.True(Picture.Distance(picture[300, top + 1], inside) < 10, $"the border is thicker than a pixel: {picture[300, top + 1]}");
        Assert.True(Picture.Distance(picture[300, top - 1], Background) < 10, $"the border starts early: {picture[300, top - 1]}");
        // One pixel in from both edges, a square corner would show the panel's fill; a rounded one
        // leaves the background visible.
        Assert.True(Picture.Distance(picture[(int)Panel.X + 1, top + 1], Background) < 30, "the corner is not rounded");
    }

    /// <summary>
    /// Each number indexes the sample text, its box and its twin alike, so a further sample needs a
    /// row here to be tested.
    /// </summary>
    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Characters_beyond_ascii_come_out_as_their_glyphs_not_as_question_marks(int sample)
    {
        // Beside each sample the same number of '?': raylib draws a missing glyph as '?', which would make both alike.
        var picture = shots.Native;
        var background = Picture.Over(PanelFill, Background);
        var box = GlyphSample(sample);
        var twin = GlyphTwin(sample);
        // Ink is judged against the panel's fill blended over the background, not the raw
        // translucent colour. This check is needed beside the next one because a blank sample
        // would also differ from question marks.
        var ink = picture.Ink((int)box.X, (int)box.Y, (int)box.Width, (int)box.Height, background);
        var differing = picture.Difference((int)box.X, (int)box.Y, (int)twin.X, (int)twin.Y, (int)box.Width, (int)box.Height);
        Assert.True(ink > 40, $"'{GlyphSamples[sample]}' left almost no ink ({ink} pixels)");
        Assert.True(differing > 40, $"'{GlyphSamples[sample]}' looks like question marks ({differing} pixels differ)");
    }

    private static void AssertColor(Picture picture, int x, int y, string name, string what)
    {
        // An unknown name throws, so a misspelt colour in the probe table fails the test instead
        // of being compared with a default.
        var expected = name switch
        {
            "background" => Background,
            "panel" => Picture.Over(PanelFill, Background),
            "target" => TargetColor,
            "dot" => DotColor,
            "checkerA" => CheckerA,
            "checkerB" => CheckerB,
            "bar" => BarColor,
            "pie" => PieColor,
            "gauge" => GaugeColor,
            "clip" => ClipColor,
            _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
        };
        var actual = picture[x, y];
        Assert.True(Picture.Distance(actual, expected) <= 12, $"{what} at {x},{y}: expected {expected}, found {actual}");
    }

    /// <summary>Both screenshots, each taken by a window of its own, made once for the class.</summary>
    public sealed class Shots : IDisposable
    {
        private readonly string _folder = Directory.CreateTempSubdirectory("felt-window-").FullName;
        private readonly Lazy<Picture> _native;
        private readonly Lazy<Picture> _letterboxed;

        public Shots()
        {
            // Lazy runs the factory once and also keeps an exception it throws, so a failed launch
            // fails each test that reads this picture without starting the window again.
            _native = new Lazy<Picture>(() => Take("native.png"));
            _letterboxed = new Lazy<Picture>(() => Take("boxed.png", "--size", "1000x600"));
        }

        public Picture Native => _native.Value;

        public Picture Letterboxed => _letterboxed.Value;

        private Picture Take(string name, params string[] extra)
        {
            // A nested folder that does not exist yet: the window must make it.
            var path = Path.Combine(_folder, "shots", name);
            using var window = TestWindow.Start("widgets", _folder, [.. extra, "--screenshot", path, "--after", "0.3"]);
            // The exit is awaited before the file is looked for, and the exit code is checked
            // first, so a crash is reported with its transcript and not as a missing screenshot.
            var code = window.WaitForExit(30);
            Assert.True(code == 0, $"the window exited with {code}:\n{window.Transcript()}");
            Assert.True(File.Exists(path), $"no screenshot at {path}:\n{window.Transcript()}");
            return Picture.Load(path);
        }

        public void Dispose() => Directory.Delete(_folder, recursive: true);
    }
}
