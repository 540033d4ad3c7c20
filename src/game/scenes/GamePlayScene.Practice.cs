using TopBins.Game.Frontend;
using TopBins.Game.Levels;

namespace TopBins.Game.Scenes;

public static partial class GamePlayScene
{
    // The practice: its panel with the hand and the instruction line, and the handler on GameManager's
    // PracticeHandlerObject, which the level manager shows instead of a level when "isTutorial" is 1.
    private static void BuildPractice(Built b)
    {
        var gm = b.gameManager;
        var hud = HudBuilder.BuildPractice();
        hud.hand.ball = b.shooter._ball.transform;
        b.practiceHud = hud;
        var practice = gm.PracticeHandlerObject.AddComponent<PracticeHandler>();
        practice.practiceHand = hud.handObject;
        practice.practiceHandAnimator = hud.hand;
        practice.description = hud.description;
        practice.practicePanel = hud.panel;
        practice.gameManagerObject = gm.gameObject;
        practice.demoShootObject = GameObject.Find("DemoShoot");
        practice.nextScene = Name;
        b.practice = practice;
    }
}
