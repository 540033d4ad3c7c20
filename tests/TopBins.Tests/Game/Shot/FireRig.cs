using TopBins.Game.Shot;

namespace TopBins.Tests.Game.Shot;

/// <summary>The fire-ball logic with its three scene objects: the plain trail shown, the flame trail and the flare hidden.</summary>
internal sealed class FireRig : IDisposable
{
    public readonly GameHost host = GameHost.StartHeadless(new HostOptions());
    public readonly FireTrailLogic logic;
    public readonly GameObject flameTrail, simpleTrail, flare;

    public FireRig()
    {
        logic = new GameObject("FireTrailLogic").AddComponent<FireTrailLogic>();
        flameTrail = new GameObject("FireTrail");
        flameTrail.SetActive(false);
        simpleTrail = new GameObject("SimpleTrail");
        flare = new GameObject("FireFlare");
        flare.SetActive(false);
        logic.flameTrail = flameTrail;
        logic.simpleTrail = simpleTrail;
        logic.fireEffect = flare;
        host.Step(1);
    }

    /// <summary>Tells the logic about decided shots, G a goal and M a miss.</summary>
    public void Shots(string results)
    {
        foreach (char c in results) logic.isFireShoot(c == 'G');
    }

    public float fill => logic.fireTrailButtonImage!.fillAmount;

    /// <summary>What a level mode does after a goal: report it, clear a used fire ball, set the button.</summary>
    public void ModeUpkeepAfterGoal(ref bool buttonInteractable)
    {
        logic.isFireShoot(true);
        if (FireTrailLogic.isfireTrail)
        {
            logic.fireTrailButtonImage!.fillAmount = 0f;
            buttonInteractable = false;
            FireTrailLogic.isfireTrailButtonActive = false;
            FireTrailLogic.isfireTrail = false;
        }
        buttonInteractable = FireTrailLogic.isfireTrailButtonActive;
    }

    public void Dispose() => host.Dispose();
}
