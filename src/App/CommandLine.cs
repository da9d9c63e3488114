/*
 * Turns the raw arguments into one options object that Launcher reads to decide what to run. Parse
 * first has SplitValues break "--option=VALUE" into two entries, then walks the list once, each
 * option that needs a value pulling the entry after it. The first bad option ends the parse with a
 * null result and an error text. Checks that involve two options wait until the walk is over, and
 * the data folder is resolved last.
 */
namespace ApexHunt.App;

using ApexHunt.Engine.Rendering;

/// <summary>The game's command-line options.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// Launcher prints this to standard error after a parse error and to standard output for
    /// --help; only --help puts the scene list that the --scene line promises below it. The text is
    /// not built from the switch in Parse, so an option added there must be written here too.
    /// </summary>
    public const string Usage =
        """
        Usage: ApexHunt [options]
          --headless           run without a window
          --frames N           stop after N frames
          --scene NAME         start in scene NAME (any case; the list is below)
          --screenshot FILE    save a PNG of the last frame (of --frames N, 60 by default) and exit
          --check-screenshot FILE  exit non-zero when FILE is missing, blank or one colour
          --data-dir PATH      keep stored progress in PATH (also APEXHUNT_DATA_DIR)
          --record-audio FILE  write everything the game plays to a WAV file (no sound device needed)
          --timings            print when the first frame was drawn and the main menu answered, from process start
          --seed N             seed the random source
          --ads MODE           advertising services: fill, nofill, showfail, initfail, slowinit (also APEXHUNT_ADS)
          --size WxH           open the window at W x H pixels (1280x720 by default)
          --spawn-console      switch on the spawn-by-ID console wherever the spawner runs (Esc; F2 in missions)
          --time-of-day T      play at dawn, day, dusk or night instead of the level's own time
          --weather W          play in clear, hazy, overcast or rain instead of the level's own weather
          --version            print the game's version and the commit it was built from
          --help               show this text
        Options that take a value also take it as --option=VALUE.
        """;

    /// <summary>
    /// Developers only, kept out of the usage text: "--crash-test main" (or "worker") throws on
    /// purpose after a few frames on the main thread (or a worker thread), to test crash reports.
    /// </summary>
    public const string CrashTestOption = "--crash-test";

    /// <summary>Internal: shows the message window about the crash report FILE (the game starts itself so when a worker thread fails).</summary>
    public const string CrashMessageOption = "--crash-message";

    /// <summary>The options that take a value, which may also be written "--option=VALUE".</summary>
    private static readonly string[] s_valued = ["--frames", "--seed", "--scene", "--screenshot", "--check-screenshot", Engine.Storage.DataFolder.CommandLineOption, "--record-audio", "--size", Addons.AdServices.AdServiceSettings.CommandLineOption, "--time-of-day", "--weather", CrashTestOption, CrashMessageOption];

    /// <summary>
    /// Without a window, Launcher hands each frame a fixed 1/60 s instead of measured time.
    /// </summary>
    public bool Headless { get; private set; }
    /// <summary>
    /// Null sets no limit, except that Launcher stops after 60 frames when a screenshot is asked
    /// for. Zero is accepted and runs no frames.
    /// </summary>
    public int? Frames { get; private set; }
    /// <summary>
    /// Kept as typed: Launcher looks up the registered spelling and refuses an unknown name. Null
    /// starts the default scene.
    /// </summary>
    public string? Scene { get; private set; }
    public string? Screenshot { get; private set; }
    public string? CheckScreenshot { get; private set; }
    /// <summary>
    /// Empty until the last step of Parse fills it.
    /// </summary>
    public string DataFolder { get; private set; } = "";
    /// <summary>
    /// Null makes Launcher seed from the system's tick count, so runs differ.
    /// </summary>
    public int? Seed { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    public string? CrashTest { get; private set; }
    public string? CrashMessage { get; private set; }

    /// <summary>The window size was given on the command line (it wins over the remembered one).</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>
    /// Null lets Launcher fall back to the mode set in the environment.
    /// </summary>
    public Addons.AdServices.AdServiceMode? AdMode { get; private set; }
    public string? RecordAudio { get; private set; }
    public bool Timings { get; private set; }
    /// <summary>
    /// Width and Height apply when no window placement is remembered, or when SizeGiven is set.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool SpawnConsole { get; private set; }
    public TimeOfDay? TimeOfDay { get; private set; }
    public Weather? Weather { get; private set; }

    /// <summary>
    /// Returns null with a one-line reason in error, or the options with error empty. When an
    /// option is repeated the later value replaces the earlier one, as each case simply assigns its
    /// property.
    /// </summary>
    public static CommandLine? Parse(IReadOnlyList<string> given, out string error)
    {
        var args = SplitValues(given);
        var o = new CommandLine();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves the loop's own index on, so the value is not read again as an option. Null
            // means the list ended; the checks in the cases treat that like a bad value.
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--timings": o.Timings = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                case CrashTestOption:
                    o.CrashTest = Next();
                    // Matched in exact case, unlike scene names, because Launcher compares the
                    // value with "main" as it stands.
                    if (o.CrashTest is not ("main" or "worker")) { error = "--crash-test needs main or worker."; return null; }
                    break;
                case CrashMessageOption:
                    o.CrashMessage = Next();
                    if (string.IsNullOrWhiteSpace(o.CrashMessage)) { error = "--crash-message needs a report file."; return null; }
                    break;
                case "--spawn-console": o.SpawnConsole = true; break;
                case "--frames":
                    // TryParse returns false for null, so "--frames" as the last argument gets the
                    // same error as "--frames abc".
                    if (!int.TryParse(Next(), out var n) || n < 0) { error = "--frames needs a non-negative number."; return null; }
                    o.Frames = n;
                    break;
                case "--size":
                    var size = Next()?.Split('x', 'X');
                    // "800x600" splits into "800" and "600" and passes. A missing value fails the
                    // pattern as null, "800x600x2" as three parts, and "300x200" because its width
                    // is under 320. Neither side may exceed 8192.
                    if (size is not { Length: 2 } || !int.TryParse(size[0], out var w) || !int.TryParse(size[1], out var h) || w < 320 || h < 180 || w > 8192 || h > 8192)
                    {
                        error = "--size needs a window size such as 800x600 (at least 320x180).";
                        return null;
                    }
                    o.Width = w;
                    o.Height = h;
                    o.SizeGiven = true;
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), out var s)) { error = "--seed needs a number."; return null; }
                    o.Seed = s;
                    break;
                case "--scene":
                    o.Scene = Next();
                    if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a name."; return null; }
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file name."; return null; }
                    break;
                case "--check-screenshot":
                    o.CheckScreenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.CheckScreenshot)) { error = "--check-screenshot needs a file name."; return null; }
                    break;
                case Addons.AdServices.AdServiceSettings.CommandLineOption:
                    if (!Addons.AdServices.AdServiceSettings.TryParse(Next(), out var mode)) { error = "--ads needs one of: " + string.Join(", ", Addons.AdServices.AdServiceSettings.ModeNames) + "."; return null; }
                    o.AdMode = mode;
                    break;
                case "--time-of-day":
                    if (!Named<TimeOfDay>(Next(), out var time)) { error = "--time-of-day needs one of: dawn, day, dusk, night."; return null; }
                    o.TimeOfDay = time;
                    break;
                case "--weather":
                    if (!Named<Weather>(Next(), out var weather)) { error = "--weather needs one of: clear, hazy, overcast, rain."; return null; }
                    o.Weather = weather;
                    break;
                case "--record-audio":
                    o.RecordAudio = Next();
                    if (string.IsNullOrWhiteSpace(o.RecordAudio)) { error = "--record-audio needs a file name."; return null; }
                    break;
                case Engine.Storage.DataFolder.CommandLineOption:
                    // The value is only checked and stepped over here; DataFolder.Resolve gets the
                    // whole list after the loop.
                    if (string.IsNullOrWhiteSpace(Next())) { error = "--data-dir needs a path."; return null; }
                    break;
                default:
                    error = $"Unknown option '{a}'.";
                    return null;
            }
        }
        // These two checks come after the loop because options may stand in any order. With
        // --frames left out, Frames is null, which does not equal 0, so a plain --screenshot
        // passes.
        if (o.Screenshot is not null && o.Frames == 0) { error = "--screenshot needs at least one frame (--frames 1 or more)."; return null; }
        if (o.Headless && o.Screenshot is not null) { error = "--screenshot needs the window; drop --headless (use xvfb-run without a display)."; return null; }
        // Passes the split list, not the given one, so "--data-dir=PATH" arrives as two entries.
        o.DataFolder = Engine.Storage.DataFolder.Resolve(args);
        return o;
    }

    /// <summary>A value spelt as one of <typeparamref name="T"/>'s names, in any case (numbers are not names).</summary>
    private static bool Named<T>(string? text, out T value) where T : struct, Enum
    {
        value = default;
        // Enum.TryParse alone would also accept numbers such as "1", so the text must first equal
        // a declared name. The declared spelling is what gets parsed, which is why that call needs
        // no case option. Null text matches no name and returns false.
        foreach (var name in Enum.GetNames<T>())
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase)) return Enum.TryParse(name, out value);
        return false;
    }

    /// <summary>"--scene=Splash" becomes "--scene" "Splash" for every option that takes a value.</summary>
    private static List<string> SplitValues(IReadOnlyList<string> args)
    {
        var list = new List<string>(args.Count + 2);
        foreach (var a in args)
        {
            var eq = a.IndexOf('=');
            // Splits at the first "=" only, so "--screenshot=a=b.png" keeps "a=b.png" as its
            // value. An option outside s_valued stays whole: "--headless=1" reaches Parse
            // unchanged and is refused as unknown. A new option with a value must therefore be
            // added to s_valued as well as to the switch.
            if (eq > 2 && a.StartsWith("--", StringComparison.Ordinal) && Array.IndexOf(s_valued, a[..eq]) >= 0)
            {
                list.Add(a[..eq]);
                // "--scene=" adds an empty string here, which Parse then rejects as a missing
                // name.
                list.Add(a[(eq + 1)..]);
            }
            else list.Add(a);
        }
        return list;
    }
}
