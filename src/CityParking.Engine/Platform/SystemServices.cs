namespace CityParking.Engine.Platform;

/// <summary>System services: open an address, the system language, the product name, the wall clock.</summary>
public sealed class SystemServices
{
    public IUrlOpener UrlOpener { get; set; } = new RecordingUrlOpener();

    /// <summary>The system language's English name, such as "English".</summary>
    public string SystemLanguage { get; set; } = DetectLanguage();

    /// <summary>The application's product name (also its store identifier).</summary>
    public string ProductName { get; set; } = "CityParking";

    /// <summary>The device has a touch screen; a desktop without one is offered the keyboard first.</summary>
    public bool HasTouchScreen { get; set; }

    /// <summary>The player asked to leave the game; the window closes at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The wall clock; tests replace it.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>
    /// Hands an absolute address of a known kind to the opener, as one argument; anything else
    /// (empty, relative, a leading '-' that a launcher could read as an option, another scheme)
    /// is refused, and false is returned. False too when the system has no opener.
    /// </summary>
    public bool OpenUrl(string address) => IsOpenable(address) && UrlOpener.Open(address);

    private static readonly string[] Schemes = { "http", "https", "market", "mailto" };

    public static bool IsOpenable(string? address) =>
        !string.IsNullOrWhiteSpace(address) && address == address.Trim() && !address.StartsWith('-')
        && !address.Any(char.IsControl)
        && Uri.TryCreate(address, UriKind.Absolute, out var uri) && Schemes.Contains(uri.Scheme);

    private static readonly Dictionary<string, string> Languages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["de"] = "German", ["fr"] = "French", ["es"] = "Spanish", ["it"] = "Italian",
        ["pt"] = "Portuguese", ["ru"] = "Russian", ["uk"] = "Ukrainian", ["pl"] = "Polish", ["nl"] = "Dutch",
        ["sv"] = "Swedish", ["fi"] = "Finnish", ["da"] = "Danish", ["no"] = "Norwegian", ["nb"] = "Norwegian",
        ["cs"] = "Czech", ["tr"] = "Turkish", ["ja"] = "Japanese", ["zh"] = "Chinese", ["ko"] = "Korean",
        ["ar"] = "Arabic", ["he"] = "Hebrew", ["el"] = "Greek", ["hu"] = "Hungarian", ["ro"] = "Romanian",
        ["bg"] = "Bulgarian", ["be"] = "Belarusian", ["id"] = "Indonesian", ["th"] = "Thai", ["vi"] = "Vietnamese",
    };

    /// <summary>From LANGUAGE / LC_ALL / LC_MESSAGES / LANG ("de_DE.UTF-8" → "German").</summary>
    public static string DetectLanguage()
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            var code = v.Split(':')[0].Split('.', '_', '-')[0];
            if (code is "C" or "POSIX") return "English";
            if (Languages.TryGetValue(code, out var lang)) return lang;
        }
        return "English";
    }
}
