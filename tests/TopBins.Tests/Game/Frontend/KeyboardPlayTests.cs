/*
 * Plays through the menu and a level using scripted keys or a scripted pad, with the pointer left
 * alone. The nested Player turns a direction, a press or a step back into the input of the chosen
 * Hands, and its Choose steers the UiFocus to a button by repeated pushes. The first test chains
 * menu, level start, aim and shot until the level is won; the others check going back, pausing and
 * walking the keeper. Input takes effect only when the host steps, so each action is followed by
 * frames before anything is read.
 */
using TopBins.Game.Frontend;
using TopBins.Game.Scenes;
using TopBins.Tests.Game.Scenes;
using TopBins.Tests.Game.Shot;

namespace TopBins.Tests.Game.Frontend;

/// <summary>The game played without the pointer: the menu walked to a level and the level won, by keys or by pad.</summary>
public class KeyboardPlayTests
{
    public enum Hands { Keys, Pad }

    /// <summary>A player's keys or pad: moves the focus, presses, goes back.</summary>
    private sealed class Player(GameHost host, Hands hands)
    {
        private UiFocus focus => UiFocus.Of(host.Runtime);

        /// <summary>
        /// The larger component of the direction decides the axis and a tie goes to the horizontal:
        /// (3, -5) pushes down, (4, 4) pushes right.
        /// </summary>
        public void Push(Vector2 dir)
        {
            if (hands == Hands.Keys)
                host.PressKey(MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? dir.X > 0 ? Key.RightArrow : Key.LeftArrow : dir.Y > 0 ? Key.UpArrow : Key.DownArrow);
            else
            {
                // the stick, pushed and let go
                bool across = MathF.Abs(dir.X) >= MathF.Abs(dir.Y);
                host.ScriptedInput.SetPadAxis(across ? PadAxis.LeftX : PadAxis.LeftY, across ? MathF.Sign(dir.X) : MathF.Sign(dir.Y));
                // The deflection has to last a frame; without this step the zero written next
                // would replace it before the game read it.
                host.Step(1);
                host.ScriptedInput.SetPadAxis(across ? PadAxis.LeftX : PadAxis.LeftY, 0f);
            }
            host.Step(2);
        }

        public void Press()
        {
            if (hands == Hands.Keys) host.PressKey(Key.Return);
            else host.ScriptedInput.PadTap(PadButton.A);
            host.Step(2);
        }

        public void Back()
        {
            if (hands == Hands.Keys) host.PressKey(Key.Escape);
            else host.ScriptedInput.PadTap(PadButton.B);
            host.Step(2);
        }

        /// <summary>Walks the focus to the button by pushes toward it, as a player looking at the screen would, and presses it.</summary>
        public void Choose(Selectable target)
        {
            // The && binds tighter than the ||, so the loop also goes on while the ring is hidden,
            // even if the target already has the focus. The assertion on i bounds both cases:
            // after 15 pushes, i from 0 to 14, the test fails.
            for (int i = 0; i < 16 && !ReferenceEquals(focus.focused, target) || !focus.ringShown; i++)
            {
                Assert.True(i < 15, $"the focus never reached {target.gameObject.name} (it is on {focus.focused?.gameObject.name})");
                // A target that the focus cannot reach at present, such as one under an open
                // dialog, fails here at once instead of after 15 useless pushes.
                Assert.Contains(target, focus.candidates);
                var from = focus.focused?.rectTransform.screenRect.center ?? Vector2.Zero;
                var d = target.rectTransform.screenRect.center - from;
                // While the ring is hidden the direction does not matter, as the push only serves
                // to bring it up. After that each push aims from the focused centre to the
                // target's, worked out afresh because the focus has moved.
                Push(focus.ringShown ? d : Vector2.UnitY);
            }
            Press();
        }
    }

    [Theory]
    [InlineData(Hands.Keys, 1280, 720)]
    [InlineData(Hands.Pad, 1280, 720)]
    [InlineData(Hands.Keys, 720, 1280)]
    public void The_menu_is_walked_to_level_one_and_the_level_is_won_without_the_pointer(Hands hands, int width, int height)
    {
        using var rig = new MenuRig(width: width, height: height);
        var h = rig.host;
        var player = new Player(h, hands);
        // the first key shows the focus on the start screen's main action
        player.Push(Vector2.UnitY);
        Assert.Same(rig.scene.playButton, UiFocus.Of(h.Runtime).focused);
        player.Choose(rig.scene.playButton);
        // Choose demands that its target is already a candidate, so the next screen gets time to
        // come up first.
        h.RunFor(0.6f);
        player.Choose(rig.scene.selectButton);
        h.RunFor(0.3f);
        player.Choose(rig.LevelButtonOf(1).button!);
        // The scene's name alone is not enough, because the steps below need the GamePlayScene
        // object as well.
        Assert.True(h.RunUntil(() => SceneManager.GetActiveScene().name == GamePlayScene.Name && GamePlayScene.last is not null, 5f));
        h.Step(3);
        var game = GamePlayScene.last!;
        // the stadium flight: any key or button skips it
        player.Press();
        Assert.True(h.RunUntil(() => game.hud.objectivePanel.activeInHierarchy, 5f));
        h.RunFor(0.6f);
        player.Choose(game.hud.playButton);
        Assert.False(game.hud.objectivePanel.activeInHierarchy);
        // Aiming starts only once canAim is true; keys held earlier would not count toward the 0.6
        // seconds of aim.
        Assert.True(h.RunUntil(() => game.keyShot.canAim, 10f));

        // aim off the keeper, toward the right post, then the power
        if (hands == Hands.Keys)
        {
            h.HoldKey(Key.RightArrow);
            h.RunFor(0.6f);
            h.ReleaseKey(Key.RightArrow);
            // The press gets a frame of its own, the hold of 0.35 seconds builds the power, and
            // the release shoots. The pad branch keeps the same timing, so both must land in the
            // same aim range below.
            h.HoldKey(Key.Space);
            h.Step(1);
            h.RunFor(0.35f);
            h.ReleaseKey(Key.Space);
        }
        else
        {
            h.ScriptedInput.SetPadAxis(PadAxis.LeftX, 1f);
            h.RunFor(0.6f);
            h.ScriptedInput.SetPadAxis(PadAxis.LeftX, 0f);
            h.ScriptedInput.PadDown(PadButton.A);
            h.Step(1);
            h.RunFor(0.35f);
            h.ScriptedInput.PadUp(PadButton.A);
        }
        // The release is read in this frame, so the shot is counted only after it.
        h.Step(1);
        Assert.Equal(1, game.keyShot.shotsTaken);
        Assert.InRange(game.keyShot.aim, 1.5f, 2.5f);
        Assert.True(h.RunUntil(() => game.hud.completePanel.activeInHierarchy, 10f), "level 1 was not won");
    }

    [Theory]
    [InlineData(Hands.Keys)]
    [InlineData(Hands.Pad)]
    public void The_back_key_or_B_closes_the_top_dialog(Hands hands)
    {
        using var rig = new MenuRig();
        var player = new Player(rig.host, hands);
        player.Choose(rig.scene.settingsButton);
        // The dialog gets time to open before its state and the focus candidates are read.
        rig.host.RunFor(0.3f);
        Assert.True(rig.scene.settingsPanel.activeInHierarchy);
        // the settings' own controls are what the focus walks now, not the start screen under them
        Assert.DoesNotContain(rig.scene.playButton, UiFocus.Of(rig.host.Runtime).candidates);
        player.Back();
        rig.host.RunFor(0.3f);
        Assert.False(rig.scene.settingsPanel.activeInHierarchy);
    }

    [Theory]
    [InlineData(PadButton.Start)]
    [InlineData(PadButton.B)]
    public void In_play_the_pads_back_buttons_pause_and_resume_as_Escape_does(PadButton button)
    {
        using var rig = new GamePlayRig(level: 1);
        rig.Play();
        Assert.True(rig.RunUntilReady());
        rig.host.ScriptedInput.PadTap(button);
        // Pausing sets the time scale to 0, so the waits around it count frames; a wait for game
        // time would not end.
        rig.host.Step(2);
        Assert.True(rig.scene.hud.pausePanel.activeInHierarchy);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(rig.scene.keyShot.canAim);
        rig.host.ScriptedInput.PadTap(button);
        rig.host.Step(2);
        Assert.False(rig.scene.hud.pausePanel.activeInHierarchy);
        // Aiming need not return in the frame the panel closes, so it gets up to two seconds.
        Assert.True(rig.host.RunUntil(() => rig.scene.keyShot.canAim, 2f));
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void In_a_keeper_duel_the_pads_stick_walks_the_keeper_as_the_arrows_do(float stick)
    {
        using var duel = new TopBins.Tests.Game.Levels.DuelRig();
        duel.Play();
        // by the picture, which is the keeper's view from behind the goal: its left is +x
        float side = -stick;
        float x0 = duel.keeper.position.X;
        duel.host.ScriptedInput.SetPadAxis(PadAxis.LeftX, stick);
        duel.rig.RunGameTime(1.5f);
        duel.host.ScriptedInput.SetPadAxis(PadAxis.LeftX, 0f);
        Assert.True((duel.keeper.position.X - x0) * side > 0.5f, $"the keeper stayed at {duel.keeper.position.X:0.00} (from {x0:0.00})");
    }
}
