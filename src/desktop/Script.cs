using System.Globalization;
using System.Numerics;
using TopBins.Platform;

namespace TopBins.Desktop;

/// <summary>One command of a script file.</summary>
internal abstract record ScriptCommand(int Line)
{
    public sealed record Wait(int Line, float Seconds) : ScriptCommand(Line);
    public sealed record Swipe(int Line, Vector2 From, Vector2 To, float Seconds) : ScriptCommand(Line);
    /// <summary>A swipe up through the ball from below it, on to the ball plus By (pixels at a 720-high screen, scaled).</summary>
    public sealed record SwipeBall(int Line, Vector2 By, float Seconds) : ScriptCommand(Line);
    public sealed record Click(int Line, Vector2 At) : ScriptCommand(Line);
    public sealed record PressKey(int Line, Key Key) : ScriptCommand(Line);
    /// <summary>Holds a key down (Down) or lets it go, for keys that act while held (the power of a key shot).</summary>
    public sealed record HoldKey(int Line, Key Key, bool Down) : ScriptCommand(Line);
    public sealed record Screenshot(int Line, string Path) : ScriptCommand(Line);
    public sealed record LoadScene(int Line, string Name) : ScriptCommand(Line);
    public sealed record Quit(int Line) : ScriptCommand(Line);
    public sealed record WaitScene(int Line, string Name, float Timeout) : ScriptCommand(Line);
    public sealed record WaitFor(int Line, string Condition, float Timeout) : ScriptCommand(Line);
    public sealed record Press(int Line, string Label, float Timeout) : ScriptCommand(Line);
    /// <summary>The next frame drawn over the cached scenery layer is drawn with it and without; the difference goes to the log.</summary>
    public sealed record LayerCheck(int Line, string Label) : ScriptCommand(Line);
    /// <summary>Sets the window's size, as a person dragging its corner would.</summary>
    public sealed record Resize(int Line, int Width, int Height) : ScriptCommand(Line);

    /// <summary>The line as the script has it, for messages.</summary>
    public string Text { get; init; } = "";
}

/// <summary>Reads scripts: one command a line, '#' starts a comment, blank lines are skipped.</summary>
internal static class ScriptParser
{
    /// <summary>The longest wait, swipe or timeout a script may ask for; a run that never ends helps nobody.</summary>
    public const float MaxSeconds = 600f;

    /// <summary>How long waitscene, waitfor and press wait when the line names no timeout.</summary>
    public const float DefaultTimeout = 30f;

    public sealed class ScriptError(string message) : Exception(message);

    /// <summary>The largest script file read; a script is a short text, and a device or a huge file is not one.</summary>
    public const int MaxFileChars = 1 << 20;

    /// <summary>Reads and parses a script file; anything wrong with it is a <see cref="ScriptError"/> naming the file.</summary>
    public static List<ScriptCommand> ReadFile(string path)
    {
        string text;
        try
        {
            using var reader = new StreamReader(path);
            var buffer = new char[MaxFileChars + 1];
            int read = reader.ReadBlock(buffer, 0, buffer.Length);
            if (read > MaxFileChars) throw new ScriptError($"script {path} is longer than {MaxFileChars / 1024} KB; a script is a short text");
            text = new string(buffer, 0, read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptError($"script {path} cannot be read: {e.Message}");
        }
        try
        {
            return Parse(text);
        }
        catch (ScriptError e)
        {
            throw new ScriptError($"script {path}: {e.Message}");
        }
    }

    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int n = i + 1;
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            var raw = lines[i].Trim();
            list.Add(ParseLine(n, words, raw) with { Text = raw });
        }
        return list;
    }

    private static ScriptCommand ParseLine(int n, string[] w, string raw)
    {
        float F(int i)
        {
            if (i >= w.Length || !float.TryParse(w[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
                throw new ScriptError($"line {n}: '{raw}': argument {i} must be a number");
            return v;
        }
        float Seconds(int i, bool zeroAllowed)
        {
            var v = F(i);
            if (v > MaxSeconds || v < 0f || (v == 0f && !zeroAllowed))
                throw new ScriptError($"line {n}: '{raw}': {w[0]} takes {(zeroAllowed ? "0" : "more than 0")} to {MaxSeconds:0} seconds");
            return v;
        }
        // a name of one or more words, then an optional timeout in seconds
        (string name, float timeout) NameAndTimeout(string what)
        {
            if (w.Length < 2) throw new ScriptError($"line {n}: '{raw}': {w[0]} needs {what}");
            int end = w.Length;
            float timeout = DefaultTimeout;
            if (w.Length > 2 && float.TryParse(w[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            {
                timeout = Seconds(w.Length - 1, zeroAllowed: false);
                end--;
            }
            return (string.Join(' ', w[1..end]), timeout);
        }
        string Scene(string name)
        {
            if (SceneCatalog.shared.IndexOf(name) < 0) throw new ScriptError($"line {n}: '{raw}': there is no scene '{name}'");
            return name;
        }
        Key KeyNamed(string name)
        {
            if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || key is Key.None or Key.Count || !Enum.IsDefined(key))
                throw new ScriptError($"line {n}: '{raw}': unknown key '{name}'");
            return key;
        }
        void Count(int expected)
        {
            if (w.Length != expected) throw new ScriptError($"line {n}: '{raw}': {w[0]} takes {expected - 1} argument(s)");
        }
        switch (w[0])
        {
            case "wait":
                Count(2);
                return new ScriptCommand.Wait(n, Seconds(1, zeroAllowed: true));
            case "swipe" when w.Length > 1 && w[1] == "ball":
                Count(5);
                return new ScriptCommand.SwipeBall(n, new Vector2(F(2), F(3)), Seconds(4, zeroAllowed: false));
            case "swipe":
                Count(6);
                return new ScriptCommand.Swipe(n, new Vector2(F(1), F(2)), new Vector2(F(3), F(4)), Seconds(5, zeroAllowed: false));
            case "click":
                Count(3);
                return new ScriptCommand.Click(n, new Vector2(F(1), F(2)));
            case "key":
                Count(2);
                return new ScriptCommand.PressKey(n, KeyNamed(w[1]));
            case "hold" or "release":
                Count(2);
                return new ScriptCommand.HoldKey(n, KeyNamed(w[1]), w[0] == "hold");
            case "screenshot":
                Count(2);
                return new ScriptCommand.Screenshot(n, w[1]);
            case "scene":
                if (w.Length < 2) throw new ScriptError($"line {n}: '{raw}': scene needs a name");
                return new ScriptCommand.LoadScene(n, Scene(string.Join(' ', w[1..])));
            case "waitscene":
                var (sceneName, sceneTimeout) = NameAndTimeout("a scene's name");
                return new ScriptCommand.WaitScene(n, Scene(sceneName), sceneTimeout);
            case "waitfor":
                var (condition, conditionTimeout) = NameAndTimeout("a condition");
                if (!ScriptConditions.Names.Contains(condition))
                    throw new ScriptError($"line {n}: '{raw}': unknown condition '{condition}' (the conditions: {string.Join(", ", ScriptConditions.Names)})");
                return new ScriptCommand.WaitFor(n, condition, conditionTimeout);
            case "press":
                var (label, pressTimeout) = NameAndTimeout("a button's label");
                return new ScriptCommand.Press(n, label, pressTimeout);
            case "layercheck":
                Count(2);
                return new ScriptCommand.LayerCheck(n, w[1]);
            case "resize":
                Count(3);
                if (F(1) is var rw && F(2) is var rh && (rw < 64 || rh < 64 || rw > 8192 || rh > 8192 || rw != MathF.Floor(rw) || rh != MathF.Floor(rh)))
                    throw new ScriptError($"line {n}: '{raw}': resize takes a width and a height of 64 to 8192 pixels");
                return new ScriptCommand.Resize(n, (int)F(1), (int)F(2));
            case "quit":
                Count(1);
                return new ScriptCommand.Quit(n);
            default:
                throw new ScriptError($"line {n}: '{raw}': unknown command '{w[0]}'");
        }
    }
}
