/*
 * Pins down the contract of LaunchOptionsParser.Parse: the defaults, the accepted spellings, and
 * the refusals. Accepted command lines are compared as whole LaunchOptions objects, so an option
 * that disturbs another one's value also fails. Refused ones must throw LaunchOptionsException
 * with a message of one line.
 */
using Engine.Logging;

namespace BoundlessMines.Tests;

public class LaunchOptionsParserTests
{
    [Fact]
    public void No_arguments_give_the_defaults()
    {
        LaunchOptions options = LaunchOptionsParser.Parse([]);

        Assert.Equal(new LaunchOptions(), options);
        // The comparison with a new LaunchOptions would hold for any default size, so the numbers
        // are fixed here.
        Assert.Equal((1280, 800), (options.Width, options.Height));
        Assert.False(options.Headless);
        Assert.Null(options.Frames);
    }

    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // A value may follow as the next argument or after an equals sign; the mixed-case Warning
        // and Perspective must be accepted too.
        LaunchOptions options = LaunchOptionsParser.Parse([
            "--data-dir", "/tmp/d", "--size=640x480", "--fullscreen", "--frames", "12", "--input=in.txt",
            "--screenshot", "shot.png", "--log-level=Warning", "--pictures", "20000", "--debug", "--view=Perspective",
        ]);

        // SizeGiven must turn true along with the size, and View comes back in lower case although
        // it was given as "Perspective".
        Assert.Equal(
            new LaunchOptions
            {
                DataDir = "/tmp/d",
                Width = 640,
                SizeGiven = true,
                Height = 480,
                Fullscreen = true,
                Frames = 12,
                InputFile = "in.txt",
                ScreenshotFile = "shot.png",
                LogLevel = LogLevel.Warning,
                Pictures = 20000,
                Debug = true,
                View = "perspective",
            },
            options);
    }

    /// <summary>
    /// Each row holds the expected start of the message, then the arguments. 99999999999 is all
    /// digits but exceeds an int, whose maximum is 2147483647; 10x10 is well formed, yet refused as
    /// a size.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--speed'", "--speed", "3")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("option --frames needs a value", "--frames")]
    [InlineData("option --frames expects a whole number from 1", "--frames", "0")]
    [InlineData("option --frames expects a whole number from 1", "--frames", "-3")]
    [InlineData("option --frames expects a whole number from 1", "--frames", "ten")]
    [InlineData("option --frames expects a whole number from 1", "--frames", "99999999999")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--size", "640")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--size", "640x")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--size", "10x10")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--size", "640x480x2")]
    [InlineData("option --size expects WIDTHxHEIGHT", "--size", "+640x480")]
    [InlineData("option --log-level expects info, warning or error, got 'debug'", "--log-level", "debug")]
    [InlineData("option --view expects board or perspective, got 'iso'", "--view", "iso")]
    [InlineData("option --headless takes no value", "--headless=yes")]
    [InlineData("option --data-dir needs a non-empty path", "--data-dir=")]
    [InlineData("option --frames is given more than once", "--frames", "1", "--frames=2")]
    [InlineData("option --screenshot needs the window", "--headless", "--screenshot", "a.png")]
    public void Bad_command_lines_are_refused_with_a_reason(string _message, params string[] _args)
    {
        var error = Assert.Throws<LaunchOptionsException>(() => LaunchOptionsParser.Parse(_args));

        // Only the start is compared, so a message may go on after the text in the table.
        Assert.StartsWith(_message, error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
