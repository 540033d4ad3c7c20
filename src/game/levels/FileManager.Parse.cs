namespace TopBins.Game.Levels;

public sealed partial class FileManager
{
    // The order matters: a line is given to the first key word it starts with.
    private static readonly string[] s_keys =
    {
        "GKLEVEL", "AILEVEL", "GOALS", "SAVE", "CHANCES", "DESCRIPTION", "WALL",
        "POLEHITCOUNT", "BEATSCORE", "DISTANCE", "GAMEMODE", "TARGETHITCOUNT", "TARGETMODE",
    };

    private const int DescriptionKey = 5;

    // The value starts after every leading character that occurs in the key word, not after the key word
    // itself: "GOALSS 3" and "DESCRIPTIONSCORE 2" lose their extra capitals as well.
    private static readonly char[][] s_keySets = Array.ConvertAll(s_keys, k => k.ToCharArray());

    /// <summary>
    /// Applies the lines of a level file to vars, in file order, and stops at the first bad value (the keys
    /// before it stay applied). Lines are split at line feeds only; a carriage return is white space to the values.
    /// </summary>
    internal static bool Parse(string text, ref GameVariables vars, int levelID, out LevelLoadFailure? failure)
    {
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n];
            int key = KeyOf(line);
            if (key < 0) continue;
            var value = line.TrimStart(s_keySets[key]);
            if (key == DescriptionKey)
            {
                vars.DESCRIPTION = value.Trim();
                continue;
            }
            if (!TryParseInt(value, out int number))
            {
                failure = new LevelLoadFailure(levelID, LevelLoadProblem.BadValue,
                    $"{LevelPath(levelID)} line {n + 1}: {s_keys[key]} value \"{value.TrimEnd('\r')}\" is not a whole number");
                return false;
            }
            Store(ref vars, key, number);
        }
        failure = null;
        return true;
    }

    private static int KeyOf(string line)
    {
        for (int k = 0; k < s_keys.Length; k++)
            if (line.StartsWith(s_keys[k], StringComparison.Ordinal)) return k;
        return -1;
    }

    private static void Store(ref GameVariables v, int key, int number)
    {
        switch (key)
        {
            case 0: v.GKLEVEL = number; break;
            case 1: v.AILEVEL = number; break;
            case 2: v.GOALS = number; break;
            case 3: v.SAVE = number; break;
            case 4: v.CHANCES = number; break;
            case 6: v.WALL = number; break;
            case 7: v.POLEHITCOUNT = number; break;
            case 8: v.BEATSCORE = number; break;
            case 9: v.DISTANCE = number; break;
            case 10: v.GAMEMODE = number; break;
            case 11: v.TARGETHITCOUNT = number; break;
            case 12: v.TARGETMODE = number; break;
        }
    }

    /// <summary>
    /// A 32-bit signed decimal: white space (space, tab, CR, LF, VT, FF) around it, one optional sign, ASCII
    /// digits, nothing else. (The runtime's own parser would also let trailing NUL characters through.)
    /// </summary>
    internal static bool TryParseInt(ReadOnlySpan<char> s, out int value)
    {
        value = 0;
        int i = 0, n = s.Length;
        while (i < n && IsWhite(s[i])) i++;
        bool negative = false;
        if (i < n && (s[i] == '+' || s[i] == '-'))
        {
            negative = s[i] == '-';
            i++;
        }
        int firstDigit = i;
        long magnitude = 0;
        while (i < n && s[i] >= '0' && s[i] <= '9')
        {
            magnitude = magnitude * 10 + (s[i] - '0');
            if (magnitude > 2147483648L) return false;
            i++;
        }
        if (i == firstDigit) return false;
        while (i < n && IsWhite(s[i])) i++;
        if (i != n) return false;
        long signed = negative ? -magnitude : magnitude;
        if (signed > int.MaxValue) return false;
        value = (int)signed;
        return true;
    }

    private static bool IsWhite(char c) => c is ' ' or '\t' or '\r' or '\n' or '\v' or '\f';
}
