/*
 * Runs short scripts against the fixture's scene and checks their effects on the clock, the
 * components, the input and the written output. Two kinds of failure are kept apart: a malformed
 * line is found while parsing, gives -1 from the fixture and lets nothing run, whereas a line that
 * fails in play gives exit code 1 after the lines before it have run. Timed commands are checked
 * by counting frames, so the expected numbers depend on the frame time given to each fixture.
 */
using System.Numerics;
using System.Text.Json;
using CityParking.Engine.Input;

namespace CityParking.EndToEnd.Scripting;

public class ScriptRunnerTests
{
    [Fact]
    public void WaitAndFramesAdvanceTheClockByTheFixedFrameTime()
    {
        var f = new ScriptFixture(dt: 0.1f);
        // Three frames, then 0.5 s at 0.1 s a frame makes five more: 8 frames and 0.8 s. The blank
        // line and the comments take no time.
        var (code, errors, _) = f.Run("frames 3\n\n# a comment\nwait 0.5   # half a second\n");
        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Equal(8, f.Host.Time.FrameCount);
        Assert.Equal(0.8, f.Host.Time.Time, 4);
    }

    [Fact]
    public void MarkWritesItsLineOnceItsFrameIsDone()
    {
        var f = new ScriptFixture();
        // The clock is passed as a function, so the count is read when a line is written, not when
        // the writer is made.
        var output = new FrameStampedWriter(() => f.Host.Time.FrameCount);
        Assert.Equal(0, f.Run("frames 2\nmark first\nmark second\nframes 1", output).Code);
        // Two frames, one for each mark, and a last one.
        Assert.Equal(5, f.Host.Time.FrameCount);
        Assert.Equal(2, output.Lines.Count);
        // One frame each, and the line only after that frame.
        Assert.Equal(3, output.Lines[0].Frame);
        Assert.Equal(4, output.Lines[1].Frame);
        var ms = output.Lines.Select(l =>
        {
            var words = l.Text.Split(' ');
            Assert.Equal(3, words.Length);
            Assert.Equal("mark", words[0]);
            return (Name: words[1], Ms: double.Parse(words[2], System.Globalization.CultureInfo.InvariantCulture));
        }).ToList();
        Assert.Equal(["first", "second"], ms.Select(m => m.Name));
        // Equal times are allowed, as two short frames may fall on the same reading.
        Assert.True(ms[0].Ms > 0 && ms[1].Ms >= ms[0].Ms, $"{ms[0].Ms} then {ms[1].Ms} ms since the process started");
    }

    /// <summary>Keeps each line with the frame count at the moment it was written.</summary>
    private sealed class FrameStampedWriter(Func<long> frame) : StringWriter
    {
        public List<(string Text, long Frame)> Lines { get; } = new();

        /// <summary>
        /// Records only whole lines written through this overload; they do not reach the underlying
        /// string buffer.
        /// </summary>
        public override void WriteLine(string? value) => Lines.Add((value ?? "", frame()));
    }

    [Fact]
    public void CallInvokesTheFirstActiveComponentOfTheTypeOrTheOneOnTheNamedObject()
    {
        var f = new ScriptFixture();
        // With no name the call goes to the first active counter, on "a", which was created before
        // "b"; the two named calls go to "b".
        Assert.Equal(0, f.Run("call hitCounter.bump\ncall hitCounter.bump@b\ncall hitCounter.bump@b").Code);
        Assert.Equal(1, f.A.hits);
        Assert.Equal(2, f.B.hits);
    }

    [Fact]
    public void CallStartsAnOperationWrittenAsATimedRoutine()
    {
        var f = new ScriptFixture();
        Assert.Equal(0, f.Run("call hitCounter.count@b\nframes 3").Code);
        // Still three frames, so starting the routine takes none of its own.
        Assert.Equal(3, f.Host.Time.FrameCount);
        Assert.Equal(4, f.B.hits);                     // its first step at once, then one a frame
    }

    [Fact]
    public void ClickPressesAShownButtonAsAPlayerWould()
    {
        var f = new ScriptFixture();
        // A bare name and a full path find the same button, and each click adds 10.
        Assert.Equal(0, f.Run("click play\nclick Canvas/play").Code);
        Assert.Equal(20, f.A.hits);
    }

    /// <summary>
    /// Lines that parse but cannot be carried out in this scene, each with a piece of the message
    /// it must give. The dump path lies under /proc, where no folder can be created.
    /// </summary>
    public static TheoryData<string, string> FailingLines => new()
    {
        { "call hitCounter.bump@hidden", "'hidden' is not active" },
        { "call hitCounter.bump@nobody", "no object named 'nobody'" },
        { "call inputProbe.bump", "inputProbe has no public operation bump()" },
        { "call hitCounter.take", "hitCounter has no public operation take()" },
        { "call nothing.bump", "no active object has a component nothing" },
        { "call hitCounter.boom", "hitCounter.boom failed: InvalidOperationException: no car" },
        { "click locked", "the button 'Canvas/locked' is covered by 'Canvas/lock'" },
        { "click off", "not interactable" },
        { "click a", "'a' is not a button" },
        { "click hidden", "'hidden' is not active" },
        { "shot /tmp/x.png", "screenshots need a window" },
        { "autopark", "no career level is being played" },
        { "dump /proc/forbidden/x.json", "the dump could not be written" },
    };

    [Theory]
    [MemberData(nameof(FailingLines))]
    public void ALineThatCannotBeCarriedOutStopsTheRunNamingIt(string line, string problem)
    {
        var f = new ScriptFixture();
        // The trailing comment is there to show that the quoted line leaves it out, and the bump
        // after it shows that the run has stopped.
        var (code, errors, _) = f.Run($"frames 1\n{line}   # why\ncall hitCounter.bump\n");
        Assert.Equal(1, code);
        Assert.Equal(0, f.A.hits);                     // nothing after the failed line ran
        Assert.StartsWith($"city-parking: script line 2: \"{line}\": ", errors);
        Assert.Contains(problem, errors);
        // One problem gives one line of output.
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The bad line comes third, after a valid call and a blank line. The blank line still counts
    /// in the reported number, and the call must not have run, since the whole script is parsed
    /// first.
    /// </summary>
    [Theory]
    [InlineData("fly 3", "unknown command 'fly'")]
    [InlineData("wait", "wait takes 1 argument, not 0")]
    [InlineData("wait -1", "'-1' is not a number of seconds")]
    [InlineData("frames 2.5", "not a whole number of frames")]
    [InlineData("hold jump 1", "'jump' is not a driving key")]
    [InlineData("hold up+jump 1", "'jump' is not a driving key")]
    [InlineData("touch 1 2 3 4", "touch takes 5 arguments, not 4")]
    [InlineData("call bump", "'bump' is not Type.Method")]
    [InlineData("call hitCounter.bump@", "no object name after '@'")]
    [InlineData("quit now", "quit takes no argument")]
    [InlineData("mark", "mark takes 1 argument, not 0")]
    public void MalformedLinesAreRejectedBeforeTheRunStarts(string line, string problem)
    {
        var f = new ScriptFixture();
        var (code, message, _) = f.Run($"call hitCounter.bump\n\n{line}\n");
        Assert.Equal(-1, code);
        Assert.Equal(0, f.A.hits);
        Assert.StartsWith($"script line 3: \"{line}\": ", message);
        Assert.Contains(problem, message);
    }

    [Fact]
    public void AnErrorQuotesAtMost200CharactersOfTheLineWithControlCharactersEscaped()
    {
        var f = new ScriptFixture();
        // Terminal control sequences followed by ten million letters: quoted raw, the line could
        // act on the terminal that shows the error, and quoted whole it would flood it.
        var verb = "\u001b]0;owned\u0007\u001b[2J\r" + new string('x', 10_000_000);
        var (code, message, _) = f.Run($"frames 1\n{verb} 1\n");
        Assert.Equal(-1, code);
        Assert.StartsWith("script line 2: \"\\u001b]0;owned\\u0007\\u001b[2J\\u000dxxx", message);
        Assert.Contains("more characters)", message);
        // The limit leaves room for the surrounding words and for escapes, which turn one
        // character into six.
        Assert.True(message.Length < 1000, $"{message.Length} characters");
        // This also rules out a line break inside the message.
        Assert.DoesNotContain(message, c => char.IsControl(c));
    }

    [Fact]
    public void QuitEndsTheRunAtOnce()
    {
        var f = new ScriptFixture();
        // Quitting is a normal end, so the code is 0 although a line is left over.
        Assert.Equal(0, f.Run("quit\ncall hitCounter.bump").Code);
        Assert.Equal(0, f.A.hits);
    }

    [Fact]
    public void HoldKeepsDrivingKeysDownForTheirGameTime()
    {
        var f = new ScriptFixture(dt: 0.1f);
        // At 0.1 s a frame: one frame with nothing, three with up, one with brake, two with both,
        // and one with nothing again, eight in all. The probe sees the brake as the space key.
        f.Run("frames 1\nhold up 0.3\nhold brake 0.1\nhold up+brake 0.2\nframes 1");
        Assert.Equal(new[] { false, true, true, true, false, true, true, false }, f.Probe.Frames.Select(x => x.Up));
        Assert.Equal(new[] { false, false, false, false, true, true, true, false }, f.Probe.Frames.Select(x => x.Brake));
    }

    [Fact]
    public void TouchMovesOneFingerBetweenWindowPointsMeasuredFromTheTopLeft()
    {
        var f = new ScriptFixture(dt: 0.1f);
        // The finger goes down at x 100, is halfway at 200 after 0.1 s, and lifts at 300 after 0.2
        // s, so a touch of two frame times spans three frames. The added frame shows that it is
        // gone.
        f.Run("touch 100 700 300 700 0.2\nframes 1");
        var frames = f.Probe.Frames;
        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended, null }, frames.Select(x => x.Phase));
        Assert.Equal(new Vector2(100, 20), frames[0].Position);       // 720 − 700, y up
        Assert.Equal(new Vector2(200, 20), frames[1].Position);
        Assert.Equal(new Vector2(300, 20), frames[2].Position);
        Assert.Equal(0, frames[3].Touches);
    }

    [Fact]
    public void ATouchOnAButtonClicksIt()
    {
        var f = new ScriptFixture();
        // The play button covers x 100…300 and y 100…200 from the top-left.
        Assert.Equal(0, f.Run("touch 150 150 160 150 0.1\nframes 1").Code);
        // Both ends of the movement lie on the button, so press and release make one click, worth
        // 10.
        Assert.Equal(10, f.A.hits);
    }

    [Fact]
    public void DumpWritesTheStableStateFormat()
    {
        // A quarter of a second is exact in binary, so two frames make 0.5 and the time can be
        // compared without a tolerance.
        var f = new ScriptFixture(dt: 0.25f);
        f.Host.Prefs.SetInt("mainLada", 1);
        f.Host.Prefs.SetFloat("money", 0.1f);
        var path = Path.Combine(Path.GetTempPath(), $"dump-{Guid.NewGuid():N}.json");
        try
        {
            Assert.Equal(0, f.Run($"frames 2\ndump {path}").Code);
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            Assert.Equal(2, root.GetProperty("frame").GetInt32());
            Assert.Equal(0.5, root.GetProperty("time").GetDouble());
            Assert.Equal(1, root.GetProperty("prefs").GetProperty("ints").GetProperty("mainLada").GetInt32());
            // The raw text is compared because 0.1f widened to a double would be written as
            // 0.10000000149011612.
            Assert.Equal("0.1", root.GetProperty("prefs").GetProperty("floats").GetProperty("money").GetRawText());
            var engine = root.GetProperty("engine");
            Assert.Equal("simulator", engine.GetProperty("handlingPreset").GetString());
            Assert.Equal("[1280,720]", Compact(engine.GetProperty("window")));
            Assert.Equal(JsonValueKind.Null, engine.GetProperty("postEffect").ValueKind);

            var objects = root.GetProperty("objects").EnumerateArray().ToList();
            var b = objects.Single(o => o.GetProperty("path").GetString() == "b");
            var fields = b.GetProperty("components")[0].GetProperty("fields");
            Assert.Equal("hitCounter", b.GetProperty("components")[0].GetProperty("type").GetString());
            Assert.Equal("1.5", fields.GetProperty("speed").GetRawText());
            Assert.Equal("0/3", fields.GetProperty("label").GetString());
            // A reference to an object is written as that object's name, and an array of them as a
            // list of names.
            Assert.Equal("a", fields.GetProperty("target").GetString());
            Assert.Equal("[\"a\",\"b\"]", Compact(fields.GetProperty("targets")));
            Assert.False(fields.TryGetProperty("Frames", out _));

            var hidden = objects.Single(o => o.GetProperty("path").GetString() == "hidden");
            // Inactive objects must be in the dump as well, marked by this flag.
            Assert.False(hidden.GetProperty("activeSelf").GetBoolean());
            var play = objects.Single(o => o.GetProperty("path").GetString() == "Canvas/play");
            // Left, top, width and height, with the top measured downwards from the window's upper
            // edge.
            Assert.Equal("[100,100,200,100]", Compact(play.GetProperty("rect")));
            var image = play.GetProperty("components").EnumerateArray().Single(c => c.GetProperty("type").GetString() == "Image");
            Assert.Equal("[1,1,1,1]", Compact(image.GetProperty("fields").GetProperty("color")));
            // An object without a rectangle has no such property at all, rather than a null one.
            Assert.False(objects.Single(o => o.GetProperty("path").GetString() == "a").TryGetProperty("rect", out _));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Drops white space so that indentation does not matter. It would also drop spaces inside
    /// strings, so it suits only values without them.
    /// </summary>
    private static string Compact(JsonElement e) => string.Concat(e.GetRawText().Where(c => !char.IsWhiteSpace(c)));
}
