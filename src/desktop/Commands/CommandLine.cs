/*
 * Turns the argument array into one object of settings that the commands read, and holds the help
 * text. Parsing runs in two passes: a loop reads the options from left to right, then a run of
 * checks refuses combinations that the chosen command does not take. The helpers for option values
 * share the loop's index and move it past what they consume. Errors leave as ArgumentException, so
 * a caller gets either an object that passed the checks or no object. Most properties start at a
 * default that doubles as "not given", and the later checks rely on that.
 */
using System.Globalization;

namespace Hopling.Desktop;

/// <summary>The executable's options, parsed by hand; a bad option is named in the error.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// As a const it cannot take in numbers from other classes, so its figures are typed by hand:
    /// the 600 bench frames repeat BenchCommand.DefaultFrames, the ratio budget 1.3 repeats
    /// FrameMeter.Budget, and the turret's ten minutes are BenchCommand's 36000 frames at 60 a
    /// second. Change them together. Each line must keep at least the indentation of the closing
    /// quotes, which the raw string strips.
    /// </summary>
    public const string Help = """
        Hopling, a side-view platform game.

        Usage:
          Hopling [--scene NAME] [--prefs FILE] [--settings FILE] [--inputs FILE] [--record FILE] [--trace FILE]
                  [--no-focus-pause]
                                                     play in a window
          Hopling --screenshot PATH [--frames N] [--scene NAME] [--inputs FILE] [--prefs FILE]
                                                     play N frames (60) in the window, save a PNG
          Hopling sim --scene NAME --frames N [--inputs FILE] [--prefs FILE] [--watch ENTITY ...]
                      [--watch-field ENTITY/Script.field ...]   run headless and print a trace
          Hopling bench [--scene NAME] [--frames N]    measure the engine's frame against the physics step
          Hopling bench --kind KIND | --all            measure one kind of scene (levels, pile, field,
                                                     heap, turret, startup) or every kind
          Hopling check [--scene NAME]                 load every scene, replay every level's solutions
          Hopling soak [--scene NAME] [--minutes N] [--seed N]
                                                     play every scene long with random presses
          Hopling icon --out FILE [--size N]           write the game's icon as an N×N PNG (256)
          Hopling --version                            print the game's version
          Hopling --help                               show this text

        sim runs the scene without a window, exactly 1/60 s a frame, and prints one JSON object a
        line on standard output, each with "frame", the scaled time "t" and the unscaled time "ut":
          {"event":"scene","name":..,"index":..}          a scene was loaded
          {"event":"pref","key":..,"value":..}            a preference was written
          {"event":"prefdelete","key":..}                 a preference was deleted
          {"event":"timescale","value":..}                the global time scale changed
          {"event":"clone","template":..,"entity":..,"x":..,"y":..,"rotation":..}   a template was cloned
          {"event":"destroy","entity":..}                 an entity was destroyed
          {"event":"active","entity":..,"value":..}       an entity was activated or deactivated
          {"event":"trigger","entity":..,"name":..}       an animation trigger was sent
          {"event":"flag","entity":..,"name":..,"value":..}  an animation flag was set
          {"event":"watch","entity":..,"x":..,"y":..,"rotation":..,"vx":..,"vy":..,"body":..,"gravityScale":..}
                                                          a --watch entity, every frame (its body's
                                                          velocity, type and gravity scale if it has one)
          {"event":"enabled","entity":..,"component":..,"value":..}   a collider, renderer, emitter,
                                                          trail, animator or other component switched
          {"event":"set","entity":..,"property":..,"value":..}   a value changed: SpriteRenderer.sprite
                                                          and .color, ParticleEmitter.startColor,
                                                          .material, .shapeScale and .emitting,
                                                          TrailRenderer.startColor and .endColor,
                                                          LineRenderer.start and .end, TextLabel.text
                                                          and .color, MenuButton.interactable, and
                                                          every --watch-field (also its first value)
          {"event":"sound","entity":..,"sound":..}        a sound was played
          {"event":"message","text":..}                   a problem reported to the player, or the
                                                          fault that stopped the run

        --inputs FILE   one event a line: SECONDS press|release|click TARGET, where TARGET names an
                        on-screen control or menu button of the scene loaded at that moment and
                        SECONDS counts unscaled time from the start of the run; # starts a comment.
        --record FILE   writes every press and release of the window's controls as an input file
                        for sim, with a comment at each scene load; start with --scene to
                        record one level's solution.
        --no-focus-pause  keep a level running when the window loses focus (it pauses by default).
        --screenshot    plays exactly 1/60 s a frame whatever the display does, then saves the
                        1280×720 picture; the window opens (use xvfb-run where there is no display).
        In the window (default keys; Settings rebinds them): ←/→ or A/D walk, Space, ↑ or W jump, Esc
        or P pause and resume, arrows and Enter choose menu buttons, Esc goes back, F11 toggles
        fullscreen; a gamepad walks with the d-pad or left stick, jumps with A and pauses with Start.
        --prefs FILE    the preference file to use instead of the player's own (also: HOPLING_PREFS).
        --settings FILE the settings file to use instead of settings.txt beside the preference file.
        --trace FILE    in the window: write the trace that sim prints to FILE as the game runs.

        bench runs a scene headless (default: bench, the sample scene): first for at least a second,
        so the JIT has optimised it, then a fresh copy for 600 frames, so it settles, then N frames
        (default 600) of exactly 1/60 s, measured. It prints the frames per second, the engine's
        frame cost beside the bare World.Step of the same world in the same frames (their ratio;
        budget 1.3) and the bytes allocated per measured frame (budget 0). Build with -c Release.
        --kind levels replays every level's solution from its start (scene loads left out of the
        figures); pile is 1000 boxes resting asleep; field 1000 still spikes with their script and
        picture; heap 5000 boxes piled in a pit; turret the turrets firing for ten minutes of game
        time; startup times the window's first frame beside a bare window opened the same way, in
        child processes (it needs a display: use xvfb-run). --all runs them all, startup last.
        --first-frame (the window) closes after the first frame is shown, printing "first frame".

        soak plays every scene of the scene list in turn (or only --scene NAME) headless, as fast as
        it goes, for N minutes of game time each (default 3, at least 2), pressing the hero's walk
        and jump controls at random from the seed (default 1) and never the pause; a scene that is
        left is loaded again. It fails on a fault, on a scene that is refused, on entities that keep
        growing from the first minute to the last, and on a managed heap that does. It prints what
        each scene saw and the totals.

        Exit codes: 0 done, 1 bad command line, 2 a scene, input or progress file was refused, or a
        script threw during a frame (the message on standard error names it), 3 the soak failed.
        """;

    /// <summary>
    /// Stays "play" when there are no arguments or the first one starts with a dash, so options
    /// alone open the window.
    /// </summary>
    public string Command { get; private set; } = "play";

    /// <summary>
    /// Null when not given, which each command reads its own way: bench runs its default scene,
    /// check goes through the whole list, and sim is refused by Parse.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Is -1 until --frames is given; since Parse refuses 0 and below, any positive value means the
    /// player asked for it. BenchCommand tests for above 0 and otherwise picks the default of the
    /// kind it runs.
    /// </summary>
    public int Frames { get; private set; } = -1;

    /// <summary>The soak's minutes of game time per scene.</summary>
    public int Minutes { get; private set; } = SoakCommand.DefaultMinutes;

    /// <summary>The seed of the soak's random presses.</summary>
    public int Seed { get; private set; } = 1;

    /// <summary>
    /// Refused for bench, soak and check, which take no input file from the command line.
    /// </summary>
    public string? Inputs { get; private set; }

    /// <summary>
    /// Refused for bench and check among others: both run on an in-memory preference store, so a
    /// file named here would have no effect on them.
    /// </summary>
    public string? Prefs { get; private set; }

    /// <summary>The settings file to use instead of the one beside the preference file.</summary>
    public string? Settings { get; private set; }

    /// <summary>Where the window writes its trace, or null.</summary>
    public string? Trace { get; private set; }

    /// <summary>Where the window writes the player's inputs as an input file, or null.</summary>
    public string? Record { get; private set; }

    /// <summary>
    /// Never null; repeated --watch options add to it, so "--watch A B --watch C" leaves A, B and
    /// C.
    /// </summary>
    public List<string> Watch { get; } = [];

    /// <summary>Script fields to trace when they change, "ENTITY/Script.field".</summary>
    public List<string> WatchFields { get; } = [];

    /// <summary>Where --screenshot saves its PNG, or null.</summary>
    public string? Screenshot { get; private set; }

    /// <summary>
    /// Does not stop the parsing: later options are still read and most combination checks still
    /// apply. It lifts the required options of sim and icon, so "sim --help" passes without a
    /// scene.
    /// </summary>
    public bool ShowHelp { get; private set; }

    /// <summary>The kind of scene bench measures, or null for --scene.</summary>
    public string? Kind { get; private set; }

    /// <summary>bench measures every kind of scene, then the start-up.</summary>
    public bool All { get; private set; }

    /// <summary>The window closes after its first frame is shown (bench's start-up timing).</summary>
    public bool FirstFrame { get; private set; }

    /// <summary>bench opens a bare window, draws it once and closes (the start-up timing's yardstick).</summary>
    public bool BareWindow { get; private set; }

    /// <summary>
    /// Lifts the icon command's need for --out, since nothing is drawn when only the version is
    /// wanted.
    /// </summary>
    public bool ShowVersion { get; private set; }

    /// <summary>Where the icon command writes its PNG.</summary>
    public string? Out { get; private set; }

    /// <summary>The icon's width and height in pixels.</summary>
    public int Size { get; private set; } = 256;

    /// <summary>Pause a level when the window loses focus.</summary>
    public bool PauseOnFocusLoss { get; private set; } = true;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> naming the bad option.</summary>
    public static CommandLine Parse(string[] args)
    {
        // Starts with every default in place; options overwrite them in turn, so when a
        // single-value option is repeated the last one wins.
        var c = new CommandLine();
        var i = 0;
        // A command counts only as the very first argument. In "--scene cave sim" the word sim
        // reaches the option switch instead and is refused as an unknown option.
        if (args.Length > 0 && !args[0].StartsWith('-'))
        {
            // A new command needs its name in this pattern and in the message below it, and then
            // its own rules among the checks after the loop.
            c.Command = args[0] switch
            {
                "sim" or "play" or "bench" or "icon" or "check" or "soak" => args[0],
                _ => throw new ArgumentException($"unknown command '{args[0]}' (play, sim, bench, check, soak, icon)"),
            };
            i = 1;
        }
        // The index carries on from the command, and the helpers leave it on the last argument
        // they took. For "sim --scene cave --frames 90" it starts at 1, Value moves it to 2, the
        // loop steps to 3, Value moves it to 4, and the loop ends at 5.
        for (; i < args.Length; i++)
        {
            var a = args[i];
            switch (a)
            {
                case "--help" or "-h": c.ShowHelp = true; break;
                case "--version": c.ShowVersion = true; break;
                case "--out": c.Out = Value(args, ref i); break;
                case "--size":
                    var size = Value(args, ref i);
                    // NumberStyles.None lets only digits through, so a sign, a space or a unit as
                    // in "64px" fails like an out-of-range number does. Both 16 and 1024 are
                    // accepted.
                    if (!int.TryParse(size, NumberStyles.None, CultureInfo.InvariantCulture, out var px) || px is < 16 or > 1024)
                        throw new ArgumentException($"--size needs a whole number from 16 to 1024, not '{size}'");
                    c.Size = px;
                    break;
                case "--scene": c.Scene = Value(args, ref i); break;
                case "--inputs": c.Inputs = Value(args, ref i); break;
                case "--no-focus-pause": c.PauseOnFocusLoss = false; break;
                case "--screenshot": c.Screenshot = Value(args, ref i); break;
                case "--prefs": c.Prefs = Value(args, ref i); break;
                case "--settings": c.Settings = Value(args, ref i); break;
                case "--trace": c.Trace = Value(args, ref i); break;
                case "--record": c.Record = Value(args, ref i); break;
                case "--kind":
                    c.Kind = Value(args, ref i);
                    // The check matters because BenchCommand.RunKind sends any name it has no arm
                    // for to the start-up bench, so a misspelt kind would quietly measure the
                    // wrong thing. The match is case-sensitive, and a kind added to Kinds needs
                    // its own arm there.
                    if (!BenchCommand.Kinds.Contains(c.Kind))
                        throw new ArgumentException($"--kind is one of {string.Join(", ", BenchCommand.Kinds)}, not '{c.Kind}'");
                    break;
                case "--all": c.All = true; break;
                case "--first-frame": c.FirstFrame = true; break;
                case "--bare-window": c.BareWindow = true; break;
                case "--frames":
                    var v = Value(args, ref i);
                    // Refusing 0 keeps -1 the sole mark of "not given". A number too large for an
                    // int fails to parse and gets the same message.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        throw new ArgumentException($"--frames needs a whole number above 0, not '{v}'");
                    c.Frames = n;
                    break;
                case "--minutes":
                    var m = Value(args, ref i);
                    // Two is the least because the soak, as the help describes it, compares the
                    // first minute with the last.
                    if (!int.TryParse(m, NumberStyles.None, CultureInfo.InvariantCulture, out var minutes) || minutes < 2)
                        throw new ArgumentException($"--minutes needs a whole number of 2 or more, not '{m}'");
                    c.Minutes = minutes;
                    break;
                case "--seed":
                    var sd = Value(args, ref i);
                    // A leading sign is allowed here, unlike the other numbers. "-7" also gets
                    // through Value, which turns away only what starts with two dashes.
                    if (!int.TryParse(sd, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        throw new ArgumentException($"--seed needs a whole number, not '{sd}'");
                    c.Seed = seed;
                    break;
                case "--watch":
                    List(args, ref i, c.Watch, "--watch needs at least one entity name");
                    break;
                case "--watch-field":
                    List(args, ref i, c.WatchFields, "--watch-field needs at least one ENTITY/Script.field");
                    break;
                // Stray words land here too, such as a second value after an option that takes
                // one.
                default: throw new ArgumentException($"unknown option '{a}'");
            }
        }
        // From here on the checks look at the finished object, so the order of the options on the
        // command line does not matter. The first rule broken decides the message. --frames is
        // left out of this one because bench accepts it.
        if (c.Command == "bench" && (c.Inputs != null || c.Prefs != null || c.Watch.Count > 0 || c.WatchFields.Count > 0 || c.Screenshot != null))
            throw new ArgumentException("bench takes only --scene and --frames, or --kind KIND, or --all");
        if ((c.Kind != null || c.All || c.BareWindow) && c.Command != "bench") throw new ArgumentException("--kind and --all are options of bench");
        // Counts how many ways of choosing the work were given: "--kind pile --all" makes 2 and is
        // refused, while 0 is fine and leaves bench on its default scene.
        if (c.Command == "bench" && (c.Kind != null ? 1 : 0) + (c.All ? 1 : 0) + (c.Scene != null ? 1 : 0) + (c.BareWindow ? 1 : 0) > 1)
            throw new ArgumentException("bench takes one of --scene, --kind and --all");
        // Taking a screenshot also runs under "play", so the command alone does not tell the two
        // apart and both are tested.
        if (c.FirstFrame && (c.Command != "play" || c.Screenshot != null)) throw new ArgumentException("--first-frame is an option of the window");
        if (c.Command == "soak" && (c.Inputs != null || c.Prefs != null || c.Watch.Count > 0 || c.WatchFields.Count > 0 || c.Screenshot != null || c.Frames > 0))
            throw new ArgumentException("soak takes only --scene, --minutes and --seed");
        // Whether these were given is judged by their differing from the defaults, so spelling out
        // a default value with another command passes. The same goes for --size below.
        if ((c.Minutes != SoakCommand.DefaultMinutes || c.Seed != 1) && c.Command != "soak")
            throw new ArgumentException("--minutes and --seed are options of soak");
        if (c.Record != null && c.Command != "play") throw new ArgumentException("--record is an option of the window");
        if (c.Command == "check" && (c.Inputs != null || c.Prefs != null || c.Watch.Count > 0 || c.WatchFields.Count > 0 || c.Screenshot != null || c.Frames > 0))
            throw new ArgumentException("check takes only --scene");
        if ((c.Out != null || c.Size != 256) && c.Command != "icon") throw new ArgumentException("--out and --size are options of icon");
        // Must come after the loop, since --out, --help or --version may stand anywhere after the
        // command.
        if (c.Command == "icon" && c.Out == null && !c.ShowHelp && !c.ShowVersion) throw new ArgumentException("icon needs --out FILE");
        if (c.Screenshot != null && c.Command == "sim") throw new ArgumentException("--screenshot is not an option of sim");
        if (c.Command == "play" && c.Watch.Count > 0) throw new ArgumentException("--watch is an option of sim");
        if (c.Command == "play" && c.WatchFields.Count > 0) throw new ArgumentException("--watch-field is an option of sim");
        if (c.Command != "play" && (c.Settings != null || c.Trace != null)) throw new ArgumentException("--settings and --trace are options of the window");
        // A plain window runs until it is closed, so a frame count has meaning in "play" only
        // together with --screenshot.
        if (c.Command == "play" && c.Screenshot == null && c.Frames > 0) throw new ArgumentException("--frames is an option of sim and --screenshot");
        if (c.Command == "sim" && !c.ShowHelp)
        {
            if (c.Scene == null) throw new ArgumentException("sim needs --scene NAME");
            // Below 0 can only be the untouched -1, as the loop lets no such number in.
            if (c.Frames < 0) throw new ArgumentException("sim needs --frames N");
        }
        return c;
    }

    /// <summary>
    /// Takes every following argument up to the next one starting with two dashes, adding to the
    /// list given. On entry the index is on the option itself; on return it is on the last name
    /// taken.
    /// </summary>
    private static void List(string[] args, ref int i, List<string> into, string missing)
    {
        var start = i;
        while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) into.Add(args[++i]);
        // An index that has not moved means no name followed the option, either because the
        // arguments ended or because another option came next.
        if (i == start) throw new ArgumentException(missing);
    }

    /// <summary>
    /// Returns the argument after the option and moves the index onto it, so the loop's own step
    /// then passes it. An empty string counts as a value.
    /// </summary>
    private static string Value(string[] args, ref int i)
    {
        // Refusing two leading dashes catches a forgotten value: in "--scene --frames 90" the
        // scene would otherwise be named "--frames". The index has not moved yet, so the message
        // names the option itself.
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{args[i]} needs a value");
        return args[++i];
    }
}
