/*
 * Runs the menu's level grids on a headless host and checks them by presses, drags and stepped
 * frames. The menu tests build a MenuRig, which can take a callback that seeds the stored
 * progress, then open a stadium and look at its buttons, the prefs, the active scene or the camera
 * path. LevelSelectionManager.index, MainMenuHandler.currentScreenIndex and the active scene are
 * static, so a test reads them while its own rig is alive. The last test needs no menu: it builds
 * a list by hand and checks the arithmetic of its cells.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Scenes;
using TopBins.Tests.Game.Scenes;

namespace TopBins.Tests.Game.Frontend;

/// <summary>The level grids: what can be pressed, what a press does, and the camera that walks past the levels.</summary>
public class LevelSelectionTests
{
    /// <summary>
    /// A stadium holds eight levels, so stadium 2 starts at level 9 and a stored 12 leaves 9 to 12
    /// open there. A missing or negative store counts as 1, and a number past the last level opens
    /// the whole grid.
    /// </summary>
    [Theory]
    // unlocked_levels, stadium -> the levels of that stadium that can be pressed
    [InlineData(null, 1, new[] { 1 })]
    [InlineData(3, 1, new[] { 1, 2, 3 })]
    [InlineData(9, 1, new[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(9, 2, new[] { 9 })]
    [InlineData(12, 2, new[] { 9, 10, 11, 12 })]
    [InlineData(99, 5, new[] { 33, 34, 35, 36, 37, 38, 39, 40 })]
    [InlineData(-4, 1, new[] { 1 })] // an edited store still leaves the first level open
    public void A_level_can_be_pressed_exactly_when_it_is_unlocked(int? unlocked, int env, int[] pressable)
    {
        using var rig = new MenuRig(h =>
        {
            // With five stadiums open, only unlocked_levels decides what can be pressed.
            h.Prefs.SetInt("unlocked_env", 5);
            // A null row leaves the key unwritten, which is a different case from a stored number.
            if (unlocked is int u) h.Prefs.SetInt("unlocked_levels", u);
        });
        rig.OpenLevels(env);

        int first = MainMenuScene.FirstLevelOf(env);
        // Stadiums count from 1 and the lists from 0.
        var grid = rig.scene.levelLists[env - 1];
        Assert.True(grid.gameObject.activeInHierarchy);
        Assert.Equal(Enumerable.Range(first, 8), grid.items.Select(i => i.GetComponent<LevelButton>()!.level));
        foreach (var item in grid.items)
        {
            var b = item.GetComponent<LevelButton>()!;
            bool open = pressable.Contains(b.level);
            Assert.Equal(open, b.button!.interactable);
            Assert.Equal(!open, b.lockIcon!.activeSelf);
            // the star marks a level already played, one below the highest unlocked
            Assert.Equal(open && b.level < Math.Max(1, unlocked ?? 1), b.playedMark!.activeSelf);
        }
        // pressing a locked level does nothing
        var locked = grid.items.Select(i => i.GetComponent<LevelButton>()!).FirstOrDefault(b => !pressable.Contains(b.level));
        // A stadium that is open throughout, as in the rows (9, 1) and (99, 5), has no locked
        // button to press.
        if (locked is not null)
        {
            rig.Press(locked.button!);
            // Gives the press a frame to act, so that the scene check does not pass merely by
            // looking too early.
            rig.host.Step(1);
            Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().name);
        }
    }

    [Fact]
    public void Choosing_a_level_stores_it_with_its_stadium_and_opens_the_gameplay()
    {
        using var rig = new MenuRig(h =>
        {
            h.Prefs.SetInt("unlocked_env", 2);
            h.Prefs.SetInt("unlocked_levels", 12);
        });
        rig.OpenLevels(2);
        // The stadium is stored when its levels open, before a level is chosen. The default of 0
        // makes an unwritten key fail here.
        Assert.Equal(2, rig.host.Prefs.GetInt("current_environment", 0));

        // Level 11 is the third of stadium 2 and lies within the 12 unlocked.
        rig.Press(rig.LevelButtonOf(11).button!);
        rig.host.Step(2);

        Assert.Equal(GamePlayScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal((11, 2), (rig.host.Prefs.GetInt("current_level", 0), rig.host.Prefs.GetInt("current_environment", 0)));
        // entered from the menu: the objective and the stadium's intro are shown
        Assert.Equal((1, 1), (rig.host.Prefs.GetInt("showObjective", 0), rig.host.Prefs.GetInt("showEnvVideo", 0)));
        // The statics the gameplay works with must agree with the stored choice.
        Assert.Equal(11, TopBins.Game.Levels.GameManager.levelID);
        Assert.Equal(2, TopBins.Game.Content.EnvironmentPresets.current);
    }

    [Fact]
    public void A_locked_stadium_cannot_be_chosen()
    {
        // Nothing is seeded, so only the first stadium is open and one press to the right shows a
        // locked one.
        using var rig = new MenuRig();
        rig.OpenStadiums();
        rig.Press(rig.scene.rightButton);

        // SELECT reads LOCKED (not only greyed) and stays pressable, to say why
        var label = rig.scene.selectButton.GetComponentInChildren<Text>()!;
        Assert.Equal("LOCKED", label.text);
        Assert.True(rig.scene.selectButton.interactable);
        rig.Press(rig.scene.selectButton);
        rig.menu.selectEnvironment(); // nor by a call from elsewhere

        // The screen index has not moved on from the stadiums, so neither the press nor the direct
        // call got through.
        Assert.Equal(1, MainMenuHandler.currentScreenIndex);
        // Asks for the key itself, as a read with a default would hide whether anything was
        // written.
        Assert.False(rig.host.Prefs.HasKey("current_environment"));
        // the card shakes and a notice says how the stadium opens: the level ends' own rules
        Assert.True(Tween.IsTweening(rig.menu.lockedShake!));
        var notice = rig.menu.lockedNotice!;
        Assert.True(notice.gameObject.activeInHierarchy);
        Assert.Equal("Locked: a level end with 150 points in total or clearing level 8 opens it", notice.text);
        // The extra 0.1 s carries the clock safely beyond the moment the notice hides.
        rig.host.RunFor(MainMenuHandler.LockedNoticeSeconds + 0.1f);
        Assert.False(notice.gameObject.activeInHierarchy);

        rig.Press(rig.scene.leftButton);
        Assert.Equal("SELECT", label.text);
    }

    [Fact]
    public void A_drag_past_the_open_levels_leaves_the_highlight_on_the_last_open_one()
    {
        using var rig = new MenuRig(h => h.Prefs.SetInt("unlocked_levels", 3));
        rig.OpenLevels(1);
        var ray = rig.scene.unlockLevels.rayObject!;
        // The drag is 600 pixels, about 22 levels at 27 pixels each, so the walk is stopped by the
        // stadium's end.
        rig.host.Pointer.Swipe(new Vector2(640f, 40f), new Vector2(640f, 640f), 20); // to the last level of the stadium
        rig.host.Step(2);
        // The index counts from 0, so 7 is level 8: the camera walks on over locked levels and
        // only the highlight stays behind at level 3.
        Assert.Equal(7, LevelSelectionManager.index);
        Assert.True(ray.gameObject.activeInHierarchy);
        Assert.Same(rig.LevelButtonOf(3).transform, ray.transform.parent);
        // Fifty pixels back is not quite two levels, from 7 to about 5.1. That is still past level
        // 3, whose index is 2, so the highlight must not move.
        rig.host.Pointer.Swipe(new Vector2(640f, 640f), new Vector2(640f, 590f), 5);
        rig.host.Step(2);
        Assert.Same(rig.LevelButtonOf(3).transform, ray.transform.parent);
    }

    [Fact]
    public void Dragging_walks_the_camera_a_level_per_27_pixels_within_the_stadiums_levels_and_moves_the_highlight()
    {
        // With the whole stadium open the highlight can follow the camera to any of its levels.
        using var rig = new MenuRig(h => h.Prefs.SetInt("unlocked_levels", 8));
        rig.OpenLevels(1);
        var selection = rig.scene.levelSelection;
        var path = selection.path!;
        Assert.Same(rig.scene.levelSelection.dollyCam[0], path.gameObject);
        Assert.True(path.gameObject.activeInHierarchy);
        Assert.Same(path.GetComponent<Camera>(), Camera.active); // it draws the frame

        // a drag over the empty pitch below the grid: 54 pixels up, two levels on
        var p = rig.host.Pointer;
        p.Down(640f, 120f);
        rig.host.Step(1);
        // Six moves of 9 pixels, from 120 to 174, make 54 pixels, and 54 / 27 is 2 levels. A frame
        // after each move lets the drag be read in pieces, as from a real hand.
        for (int y = 129; y <= 174; y += 9)
        {
            p.MoveTo(640f, y);
            rig.host.Step(1);
        }
        p.Up();
        rig.host.Step(2);
        Assert.Equal(2f, path.pathPosition, 3);
        Assert.Equal(2, LevelSelectionManager.index);
        Assert.Same(rig.LevelButtonOf(3).transform, rig.scene.unlockLevels.rayObject!.transform.parent);
        Assert.Equal(0, rig.scene.unlockLevels.rayObject.transform.GetSiblingIndex()); // behind the button

        // 600 pixels would be about 22 levels, but the path stops at 7, and the same drag back
        // stops at 0.
        p.Swipe(new Vector2(640f, 40f), new Vector2(640f, 640f), 20); // far past the last level
        rig.host.Step(1);
        Assert.Equal(7f, path.pathPosition, 3);
        p.Swipe(new Vector2(640f, 640f), new Vector2(640f, 40f), 20);
        rig.host.Step(1);
        Assert.Equal(0f, path.pathPosition, 3);

        path.pathPosition = 3.9f;
        selection.moveForward();
        Assert.Equal(4, LevelSelectionManager.index); // 4.9, toward zero
        // With eight levels unlocked this lands on level 8, index 7, and has to set the position
        // and the index together.
        selection.moveToCurrentlevel();
        Assert.Equal((7f, 7), (path.pathPosition, LevelSelectionManager.index));
    }

    [Fact]
    public void The_drag_hint_hides_six_seconds_after_the_levels_open_or_at_once_when_they_close()
    {
        using var rig = new MenuRig();
        rig.OpenLevels(1);
        var hint = rig.scene.levelSelection.handObject!;
        Assert.True(hint.activeSelf);
        // 5.8 s and then 6.2 s stand on either side of the six-second limit.
        rig.host.RunFor(5.8f);
        Assert.True(hint.activeSelf);
        rig.host.RunFor(0.4f);
        Assert.False(hint.activeSelf);

        rig.Press(rig.scene.levelBack);
        // The hint must come back on reopening although its first showing has already run out.
        rig.Press(rig.scene.selectButton);
        Assert.True(hint.activeSelf);
        rig.Press(rig.scene.levelBack);
        Assert.False(hint.activeSelf);
        Assert.False(rig.scene.levelSelection.dollyCam[0].activeSelf); // the menu's own camera again
    }

    /// <summary>
    /// Rows are rounded up: 10 items in 4 columns need 3 rows, the last with two items, while 12
    /// items fill 3 rows exactly.
    /// </summary>
    [Theory]
    // items, columns -> rows
    [InlineData(10, 1, 10)]
    [InlineData(10, 4, 3)]
    [InlineData(12, 4, 3)]
    [InlineData(8, 4, 2)]
    public void A_level_list_fills_its_rows_left_to_right_from_the_top(int items, int columns, int rows)
    {
        using var host = GameHost.StartHeadless();
        var canvas = UiKit.CreateCanvas("Test");
        var template = UiKit.CreateRect("Cell", canvas.transform, Anchor.Center, Vector2.Zero, new Vector2(100f, 50f));
        UiKit.CreateButton("Button", template.transform, Anchor.Center, Vector2.Zero, new Vector2(90f, 40f), UiTheme.Blue, "x");
        template.gameObject.SetActive(false);
        var container = UiKit.CreateRect("List", canvas.transform, Anchor.Center, Vector2.Zero, new Vector2(400f, 10f));
        // The list stays inactive until its template and counts are set, so that it is not built
        // from unset fields when the component is added.
        container.gameObject.SetActive(false);
        var list = container.gameObject.AddComponent<ScrollList_Script>();
        list.template = template.gameObject;
        list.itemCount = items;
        list.columnCount = columns;
        container.gameObject.SetActive(true);
        host.Step(1);

        Assert.Equal(rows, list.rows);
        // The cells share the container's 400 in width and keep the template's 100 to 50 shape: 4
        // columns give 100 by 50, 1 column gives 400 by 200.
        float cw = 400f / columns, ch = cw / 100f * 50f;
        // The container starts 10 high and is resized to hold its rows, so 10 items in 1 column
        // make it 2000 high.
        Assert.Equal(ch * rows, container.rect.height, 3);
        for (int i = 0; i < items; i++)
        {
            var item = list.items[i];
            Assert.Equal((i + 1).ToString(), item.name);
            Assert.Equal((i + 1).ToString(), item.GetComponentInChildren<Text>()!.text);
            var r = item.GetComponent<RectTransform>()!;
            // Offsets are measured from the container's centre, hence the 200 taken off. For item
            // 5 of 10 in 4 columns the left edge is 100 - 200 = -100.
            Assert.Equal(cw * (i % columns) - 200f, r.offsetMin.X, 3);
            // This is the cell's bottom edge, counted down from the top. Item 5 of 10 in 4 columns
            // is in the second of 3 rows: 75 - 50 * 2 = -25.
            Assert.Equal(ch * rows / 2f - ch * (i / columns + 1), r.offsetMin.Y, 3);
            Assert.Equal(new Vector2(cw, ch), r.offsetMax - r.offsetMin);
        }
    }
}
