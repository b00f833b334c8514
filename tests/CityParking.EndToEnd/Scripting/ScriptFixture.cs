/*
 * Builds the scene that the script tests run against and runs script text on it in the headless
 * loop. The constructor registers and loads the scene, which fills in the components the tests
 * read afterwards. A run parses the script, hands the runner to the loop, and returns the exit
 * code with the collected error text. The host lives as long as the fixture, so hits and recorded
 * input add up over several runs.
 */
using System.Numerics;
using CityParking.Desktop.Scripting;
using CityParking.Engine.Core;
using CityParking.Engine.Input;
using CityParking.Engine.UI;

namespace CityParking.EndToEnd.Scripting;

/// <summary>A small scene for script commands: a hitCounter with operations, two buttons (one covered), and a inputProbe of input.</summary>
public sealed class ScriptFixture
{
    public sealed class hitCounter : Component
    {
        public int hits;
        public float speed = 1.5f;
        public string label = "0/3";
        public GameObject? target;
        public GameObject[] targets = Array.Empty<GameObject>();
        public bool flag;
        public void bump() => hits++;
        /// <summary>
        /// Fails on purpose, so that tests can check how a call reports an exception.
        /// </summary>
        public void boom() => throw new InvalidOperationException("no car");
        /// <summary>
        /// Has a parameter, which a script call cannot supply, so it must be refused as an
        /// operation.
        /// </summary>
        public void take(int n) => hits += n;
        /// <summary>
        /// Counts before its first yield, so starting it already adds one hit and each later step
        /// adds another.
        /// </summary>
        public System.Collections.IEnumerator count()
        {
            while (true)
            {
                hits++;
                yield return null;
            }
        }
    }

    public sealed class inputProbe : Component
    {
        public readonly List<(long Frame, bool Up, bool Brake, int Touches, TouchPhase? Phase, Vector2 Position)> Frames = new();
        protected override void Update()
        {
            var input = Host.Input;
            // With no finger down the touch is null, and the frame is recorded with a null phase
            // and a zero position.
            var t = input.TouchCount > 0 ? input.GetTouch(0) : (Touch?)null;
            Frames.Add((Time.FrameCount, input.GetKey(Key.Up), input.GetKey(Key.Space), input.TouchCount, t?.Phase, t?.Position ?? default));
        }
    }

    public ScriptFixture(float dt = 0.1f)
    {
        Host = new GameHost();
        Dt = dt;
        // These assignments run when the scene loads, at the end of the constructor; until then
        // the three component properties are null.
        Host.RegisterScene("S", s =>
        {
            var a = s.Create("a");
            A = a.AddComponent(new hitCounter());
            var b = s.Create("b");
            B = b.AddComponent(new hitCounter { target = a, targets = new[] { a, b } });
            Probe = s.Create("inputProbe").AddComponent<inputProbe>();
            var hidden = s.Create("hidden");
            hidden.AddComponent<hitCounter>();
            hidden.SetActive(false);

            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var play = s.Create("play", canvas);
            // Anchored to the canvas's top-left corner, so in a 1280 by 720 window it covers x 100
            // to 300 and y 100 to 200, measured from the top.
            play.AddComponent<RectTransform>().Set(new Vector2(0, 1), new Vector2(100, -100), new Vector2(200, 100), new Vector2(0, 1));
            play.AddComponent<Image>();
            // A press here adds 10, one on the locked button 100 and a bump 1, so the total tells
            // which of them ran.
            play.AddComponent(new Button { OnClick = () => A.hits += 10 });
            var locked = s.Create("locked", canvas);
            locked.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
            locked.AddComponent<Image>();
            locked.AddComponent(new Button { OnClick = () => A.hits += 100 });
            // Created after the locked button and centred on the same point, so it lies over the
            // middle, where a click would land.
            var cover = s.Create("lock", canvas);
            cover.AddComponent<RectTransform>().Set(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
            cover.AddComponent<Image>();
            var off = s.Create("off", canvas);
            off.AddComponent<RectTransform>().Set(new Vector2(1, 0), Vector2.Zero, new Vector2(50, 50));
            off.AddComponent(new Button { Interactable = false });
        });
        Host.LoadSceneNow("S");
    }

    public GameHost Host { get; }
    public float Dt { get; }
    public hitCounter A { get; private set; } = null!;
    public hitCounter B { get; private set; } = null!;
    public inputProbe Probe { get; private set; } = null!;

    /// <summary>Runs a script to its end in the headless loop; returns the exit code and the error text.</summary>
    public (int Code, string Errors, ScriptRunner Runner) Run(string script, TextWriter? output = null)
    {
        var errors = new StringWriter();
        ScriptRunner runner;
        try
        {
            runner = new ScriptRunner(Host, ScriptParser.Parse(script), errors, output);
        }
        catch (ScriptError e)
        {
            // A script that does not parse gives -1 and no runner. The loop has not started, so no
            // frame has run.
            return (-1, e.Message, null!);
        }
        int code = Desktop.Headless.HeadlessLoop.Run(Host, new Desktop.LaunchOptions { Dt = Dt }, runner);
        return (code, errors.ToString(), runner);
    }
}
