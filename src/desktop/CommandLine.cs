/*
 * Turns the program's arguments into an immutable CommandLine record, or writes help, the version
 * or the errors and tells the caller to stop. Parse builds a Symbols, which declares the options
 * with their checks and swaps the library's help and version actions for HelpWithScript and
 * VersionAction. It then parses without running any action and looks at the type of the action
 * found to decide what to print. The checks report through the parse result's error list, so a
 * record is only built from values that passed them.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>The executable's options.</summary>
internal sealed record CommandLine
{
    /// <summary>The run ended on a bad command line or script.</summary>
    public const int UsageExitCode = 2;

    public bool Headless { get; init; }
    public string? ScriptPath { get; init; }
    public string? PrefsPath { get; init; }
    /// <summary>
    /// Null means the option was not given, which a seed of 0 could not express; the other nullable
    /// options work the same way.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Parse sets both sides itself and repeats this default, as does the text of --size, so the
    /// three must change together.
    /// </summary>
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int? Frames { get; init; }
    /// <summary>Frames a second: the window's cap, or the headless run's fixed frame time.</summary>
    public int? Fps { get; init; }

    /// <summary>The frame rate of a run when --fps does not say.</summary>
    public const int DefaultFps = 60;

    /// <summary>
    /// Parses the arguments. Null means the run ends here with <paramref name="exitCode"/>: help or the version was
    /// asked for (written to <paramref name="output"/>, exit 0), or an argument is wrong (which one, then the help,
    /// to <paramref name="error"/>, exit 2).
    /// </summary>
    public static CommandLine? Parse(string[] args, TextWriter output, TextWriter error, out int exitCode)
    {
        // Built afresh for each call, so no parse shares option objects with another.
        var o = new Symbols();
        // Runs the custom parsers and validators but invokes nothing; their complaints are
        // gathered in result.Errors.
        var result = o.root.Parse(args);
        exitCode = 0;
        // Errors are looked at before help and version, so a wrong argument ends the run with exit
        // code 2 even when one of those was asked for too. All the messages are written, not just
        // the first.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine(e.Message);
            error.WriteLine();
            WriteHelp(o.root, error);
            exitCode = UsageExitCode;
            return null;
        }
        // The action's type shows that help was asked for. exitCode is still 0 here, so a caller
        // that gets null has to read it to tell this from an error.
        if (result.Action is HelpWithScript)
        {
            WriteHelp(o.root, output);
            return null;
        }
        if (result.Action is VersionAction)
        {
            // Printed here because VersionAction itself writes nothing.
            output.WriteLine($"{Application.productName} {Application.version}");
            return null;
        }
        // Null when --size was left out; a malformed size has already ended the run as an error
        // above.
        var (w, h) = result.GetValue(o.size) ?? (1280, 720);
        return new CommandLine
        {
            Headless = result.GetValue(o.headless),
            ScriptPath = result.GetValue(o.script),
            PrefsPath = result.GetValue(o.prefs),
            Seed = result.GetValue(o.seed),
            Width = w,
            Height = h,
            Scene = result.GetValue(o.scene),
            Level = result.GetValue(o.level),
            Frames = result.GetValue(o.frames),
            Fps = result.GetValue(o.fps),
        };
    }

    /// <summary>
    /// Parses a bare --help on the same root and invokes it, which leads to HelpWithScript. Both
    /// streams go to the given writer, so the help after an error lands beside the error messages.
    /// </summary>
    private static void WriteHelp(RootCommand root, TextWriter to) =>
        root.Parse(new[] { "--help" }).Invoke(new InvocationConfiguration { Output = to, Error = to });

    /// <summary>
    /// The time limits and the conditions come from the script classes and follow changes there.
    /// The list of commands is written by hand and must be kept in step with the script parser.
    /// </summary>
    private static string Epilogue => $"""
        Script commands (one a line, '#' starts a comment; pixels with the origin at the bottom-left; the waits
        on the game end the run with exit code 3 when their TIMEOUT, {ScriptParser.DefaultTimeout:0} s unless given, runs out):
          wait SECONDS                  let the game run (up to {ScriptParser.MaxSeconds:0} s)
          waitscene NAME [TIMEOUT]      wait until that scene is up and loaded
          waitfor CONDITION [TIMEOUT]   wait until the game is in that state (below)
          press LABEL [TIMEOUT]         wait for a shown button with that label, then click it
          swipe X1 Y1 X2 Y2 SECONDS     press, move evenly, release
          swipe ball DX DY SECONDS      swipe up through the ball from below it, on to DX DY past it
                                        (pixels at a 720-high window, scaled to the window)
          click X Y                     press and release at a point
          key NAME                      tap a key (Escape, Space, LeftArrow, A ...)
          screenshot PATH               write the next frame as a PNG (window runs only)
          scene NAME                    load a scene
          resize W H                    set the window's size (window runs only)
          layercheck LABEL              wait for a frame drawn over the cached scenery layer (up to 20 s),
                                        draw it without too and log how far the two differ (window runs only)
          quit                          end the run, saving the preferences

        Conditions of waitfor:
        {ScriptConditions.Describe()}

        Exit codes: 0 the run ended normally; 1 no window could be opened; 2 a bad option or script;
        3 a script's wait on the game ran out.
        """;

    /// <summary>The options, each with what it does and an example.</summary>
    private sealed class Symbols
    {
        public readonly RootCommand root = new("TopBins, a football free-kick game: swipe up through the ball with the mouse to shoot, swipe again to bend it.");

        public readonly Option<bool> headless = new("--headless")
        {
            Description = "Run without a window, sound or mouse, in frames of 1/60 s (or of --fps), until the script ends, --frames runs out or Ctrl+C (screenshots are skipped). Example: --headless --script play.script",
        };

        public readonly Option<string?> script = new("--script")
        {
            HelpName = "FILE",
            Description = "Play the commands of a script file (see below), then hand the window to the mouse. Example: --script tools/readme-shot.script",
        };

        public readonly Option<string?> prefs = new("--prefs")
        {
            HelpName = "PATH",
            Description = "Keep progress and settings in this file instead of the usual one (the log goes beside it). Example: --prefs /tmp/topbins/prefs.json",
        };

        /// <summary>
        /// The minimum is the smallest int, so negative seeds are accepted.
        /// </summary>
        public readonly Option<int?> seed = WholeNumber("--seed", "N", int.MinValue, "a whole number",
            "Seed the game's random numbers, so a run can be repeated. Example: --seed 7");

        /// <summary>
        /// A nullable tuple, so that leaving the option out gives null and not 0 by 0.
        /// </summary>
        public readonly Option<(int w, int h)?> size = new("--size")
        {
            HelpName = "WxH",
            Description = "Window size in pixels, each side 160 to 8192 (1280x720 by default). Example: --size 720x1280",
            CustomParser = ParseSize,
        };

        public readonly Option<string?> scene = new("--scene")
        {
            HelpName = "NAME",
            Description = "Open this scene instead of the splash. Example: --scene \"Main Menu\"",
        };

        public readonly Option<int?> level = WholeNumber("--level", "N", 1, "a level number from 1",
            "Go straight into level N (1 to 40), skipping the menu and the practice. Example: --level 12");

        public readonly Option<int?> frames = WholeNumber("--frames", "N", 1, "a number of frames from 1",
            "End the run after N frames, saving as a window close does. Example: --headless --frames 600");

        public readonly Option<int?> fps = WholeNumber("--fps", "N", 5, "a frame rate from 5",
            "Frames a second: the window is held to at most N (60 by default), a headless run steps 1/N s a frame; the game behaves the same at any rate. Example: --fps 20");

        /// <summary>
        /// The field initialisers have run by now, so the options exist and only need their checks
        /// and their place in the root command.
        /// </summary>
        public Symbols()
        {
            // A script is read, so it must exist; a preferences file may be new, so only an empty
            // path or a folder is refused.
            script.Validators.Add(r => RequireFile(r, "--script", mustExist: true));
            prefs.Validators.Add(r => RequireFile(r, "--prefs", mustExist: false));
            scene.Validators.Add(r =>
            {
                // The name must be in the shared catalogue, so scenes have to be registered there
                // before Parse is called. The error lists the names that would have worked.
                var name = r.GetValueOrDefault<string?>();
                if (string.IsNullOrWhiteSpace(name)) r.AddError("--scene needs a scene's name");
                else if (SceneCatalog.shared.IndexOf(name) < 0)
                    r.AddError($"--scene: there is no scene '{name}' (the scenes: {string.Join(", ", SceneNames())})");
            });
            foreach (var option in new Option[] { headless, script, prefs, seed, size, scene, level, frames, fps })
                root.Options.Add(option);
            // The root command comes with help and version options of its own, which is why this
            // loop goes over root.Options and not just the ones added above.
            foreach (var option in root.Options)
            {
                if (option is VersionOption v) v.Action = new VersionAction();
                // Keeps the library's help action and wraps it, so the option list is still
                // written by the library, at most 100 columns wide.
                if (option is HelpOption { Action: HelpAction h })
                {
                    h.MaxWidth = 100;
                    option.Action = new HelpWithScript(h);
                }
            }
        }

        /// <summary>
        /// Walks the catalogue by index and is only run when an error message needs the names.
        /// </summary>
        private static IEnumerable<string> SceneNames()
        {
            var catalog = SceneCatalog.shared;
            for (int i = 0; i < catalog.count; i++) yield return catalog.NameOf(i)!;
        }

        private static (int, int)? ParseSize(ArgumentResult r)
        {
            // Anything but exactly one token is treated as empty text, which fails the test below
            // and is reported like any other bad size.
            var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            var parts = text.Split('x', 'X');
            // Needs exactly two parts of plain digits: 1280x720 and 1280X720 pass, while
            // 1280x720x2 has three parts, -1280x720 has a sign and 100x720 is under 160. A number
            // too large for an int fails to parse and is refused as well.
            if (parts.Length == 2 &&
                int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) &&
                int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) &&
                w is >= 160 and <= 8192 && h is >= 160 and <= 8192)
                return (w, h);
            r.AddError($"--size needs WxH, for example 1280x720 (each side 160 to 8192), not '{text}'");
            // The value does not matter after AddError, since Parse stops on the error before it
            // reads any option.
            return null;
        }

        /// <summary>
        /// Makes an optional whole-number option with a lower bound; what completes the error
        /// message. With a minimum of 5, the text 4 gives "--fps needs a frame rate from 5, not
        /// '4'".
        /// </summary>
        private static Option<int?> WholeNumber(string name, string helpName, int min, string what, string description) => new(name)
        {
            HelpName = helpName,
            Description = description,
            CustomParser = r =>
            {
                var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                // The invariant culture makes the same text parse alike on every machine. Text
                // that is not a number, or is beyond int's range, falls through to the error as a
                // value under min does.
                if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min) return v;
                r.AddError($"{name} needs {what}, not '{text}'");
                return null;
            },
        };

        /// <summary>
        /// Reports one problem at most, the first that applies. The folder test comes before the
        /// existence test because File.Exists is false for a folder, which would then be called
        /// missing.
        /// </summary>
        private static void RequireFile(OptionResult r, string name, bool mustExist)
        {
            var path = r.GetValueOrDefault<string?>();
            if (string.IsNullOrWhiteSpace(path)) r.AddError($"{name} needs a file's path, and an empty one names none");
            else if (Directory.Exists(path)) r.AddError($"{name} {path} is a folder; give the path of a file in it");
            else if (mustExist && !File.Exists(path)) r.AddError($"{name} {path}: there is no such file");
        }
    }

    /// <summary>The library's help, then the script commands and the exit codes.</summary>
    private sealed class HelpWithScript(HelpAction help) : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // The library's help goes first, to the same configured output as the script text
            // after it, so WriteHelp can send the two together to either stream.
            help.Invoke(parseResult);
            parseResult.InvocationConfiguration.Output.WriteLine(Epilogue);
            return 0;
        }
    }

    /// <summary>Stands in for the library's version line, which would print the assembly's version, not the game's.</summary>
    private sealed class VersionAction : SynchronousCommandLineAction
    {
        /// <summary>
        /// Serves only as a mark: Parse recognises the type and prints the version itself, so there
        /// is nothing to do here.
        /// </summary>
        public override int Invoke(ParseResult parseResult) => 0;
    }
}
