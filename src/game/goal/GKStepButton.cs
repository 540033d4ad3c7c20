using TopBins.Game.Shot;

namespace TopBins.Game.Goal;

/// <summary>
/// A step button of the keeper role that walks the keeper while it is held, not only for the frame of a click.
/// Its direction is by the screen, from behind the ball or from behind the goal alike.
/// </summary>
public sealed class GKStepButton : Button
{
    /// <summary>-1: the button walks the keeper to the left of the picture; +1: to the right.</summary>
    public int screenSide = -1;

    // screen left is -x from behind the ball, which the keeper's "move" calls +1
    private int move => (screenSide < 0 ? 1 : -1) * CameraManager.screenLeftSign;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) GKHorizontalFlyDebug.share?.holdStep(move);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        GKHorizontalFlyDebug.share?.holdStep(0);
    }

    protected override void OnDisable() => GKHorizontalFlyDebug.share?.holdStep(0);
}
