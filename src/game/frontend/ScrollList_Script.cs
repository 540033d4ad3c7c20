using System.Globalization;
using TopBins.Game.Levels;

namespace TopBins.Game.Frontend;

/// <summary>
/// Builds a grid of numbered level buttons from a template when it is created: left to right, top to bottom,
/// every cell of the template's aspect ratio, the container resized to the grid's height around its anchor.
/// Button i plays level <see cref="firstLevel"/> + i through the main menu.
/// </summary>
public sealed class ScrollList_Script : Behaviour
{
    /// <summary>A rectangle with a button and a text label among its children; its size gives every cell's shape.</summary>
    public GameObject? template;

    public int itemCount = 10;
    public int columnCount = 1;

    /// <summary>The level of the first button (a stadium's grid starts at its first level).</summary>
    public int firstLevel = 1;

    public MainMenuHandler? MainMenuHandlerScript;

    /// <summary>The buttons built, in order.</summary>
    public readonly List<GameObject> items = new();

    /// <summary>Rows of the grid.</summary>
    public int rows { get; private set; }

    protected override void Awake() => build();

    private void build()
    {
        if (template is null || items.Count > 0) return;
        if (columnCount < 1)
        {
            Debug.LogWarning($"ScrollList_Script: columnCount {columnCount} is below 1; using 1");
            columnCount = 1;
        }
        var container = RectTransform.Ensure(gameObject);
        var cell = RectTransform.Ensure(template).rect;
        float W = container.rect.width;
        float cw = W / columnCount;
        float ch = cell.width > 0f ? cw / cell.width * cell.height : cw;
        rows = itemCount / columnCount + (itemCount % columnCount != 0 ? 1 : 0);
        float L = ch * rows;
        container.offsetMin = new Vector2(container.offsetMin.X, -L / 2f);
        container.offsetMax = new Vector2(container.offsetMax.X, L / 2f);
        var size = container.rect;

        int j = 0;
        for (int i = 0; i < itemCount; i++)
        {
            if (i % columnCount == 0) j++;
            var item = Object.Instantiate(template, transform);
            item.SetActive(true);
            int level = firstLevel + i;
            item.name = (i + 1).ToString(CultureInfo.InvariantCulture);
            var menu = MainMenuHandlerScript;
            if (item.GetComponentInChildren<Button>(true) is { } button)
                button.onClick.AddListener(() => menu?.selectLevel(level));
            if (item.GetComponentInChildren<Text>(true) is { } label) label.text = level.ToString(CultureInfo.InvariantCulture);
            if (item.GetComponent<LevelButton>() is { } lb) lb.level = level;

            var rt = RectTransform.Ensure(item);
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
            var lower = new Vector2(cw * (i % columnCount) - size.width / 2f, size.height / 2f - ch * j);
            rt.offsetMin = lower;
            rt.offsetMax = lower + new Vector2(cw, ch);
            items.Add(item);
        }
    }
}

/// <summary>
/// One cell of the level grid: its level, the kind of challenge read from the level's file, and the padlock or
/// the played star or best stars it shows. A level without a file stays locked whatever the store says.
/// </summary>
public sealed class LevelButton : Behaviour
{
    /// <summary>The child holding the cell's three best-stars icons.</summary>
    public const string StarsName = "BestStars";

    public int level = 1;
    public Button? button;
    public GameObject? lockIcon;
    public GameObject? playedMark;
    public Text? number;
    public Text? modeText;

    /// <summary>True when the level's definition file is there; read once, at start.</summary>
    public bool hasFile { get; private set; } = true;

    /// <summary>The level's GAMEMODE, 0 when the file does not say.</summary>
    public int mode { get; private set; }

    protected override void Start()
    {
        var file = Resources.Load<TextAsset>(FileManager.LevelPath(level));
        hasFile = file is not null;
        mode = file is null ? 0 : ModeOf(file.text);
        if (modeText is { } t) t.text = ModeName(mode);
    }

    /// <summary>Pressable exactly when unlocked (and playable); a level below the highest unlocked one has been played.</summary>
    public void show(bool unlocked, bool played)
    {
        bool open = unlocked && hasFile;
        if (button is { } b) b.interactable = open;
        lockIcon?.SetActive(!open);
        // a won level shows its best stars instead of the plain played mark
        int best = open ? LevelStars.BestOf(level) : 0;
        playedMark?.SetActive(open && played && best == 0);
        if (transform.Find(StarsName) is { } row)
        {
            row.gameObject.SetActive(best > 0);
            for (int i = 0; i < row.childCount; i++)
                if (row.GetChild(i).GetComponent<Image>() is { } star) UIManager.showStar(star, i < best);
        }
        number?.gameObject.SetActive(open);
        modeText?.gameObject.SetActive(open);
    }

    /// <summary>The value of the GAMEMODE line of a level file; 0 when there is none or it is not a number.</summary>
    public static int ModeOf(string text)
    {
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("GAMEMODE ", StringComparison.Ordinal)) continue;
            return int.TryParse(line.AsSpan(9).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) ? m : 0;
        }
        return 0;
    }

    /// <summary>A word for each kind of challenge, short enough for a grid cell.</summary>
    public static string ModeName(int mode) => mode switch
    {
        1 => "GOALS",
        2 => "DISTANCE",
        3 => "WALL",
        4 => "CROSSBAR",
        5 => "POINTS",
        6 => "WALL + KEEPER",
        7 => "KEEPER",
        8 => "TARGETS",
        _ => "",
    };
}
