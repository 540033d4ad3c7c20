using System.Collections;

namespace TopBins.Game.Frontend;

/// <summary>
/// Fades its material in: the float "_p" rises from 0 to 1 over about two seconds and then stays. Our transparent
/// shaders fade by the colour's alpha, so "_p" is mirrored into it.
/// </summary>
public sealed class AlphaControl : Behaviour
{
    private Material? _material;

    protected override void Start()
    {
        _material = GetComponent<MeshRenderer>()?.material;
        StartCoroutine(fade());
    }

    private IEnumerator fade()
    {
        float a = 0f;
        while (true)
        {
            if (_material is { } m)
            {
                m.SetFloat("_p", a);
                var c = m.color;
                m.color = new Color(c.r, c.g, c.b, Mathf.Clamp01(a));
            }
            if (a > 1f) yield break;
            a += Time.deltaTime * 0.5f;
            yield return new WaitForEndOfFrame();
        }
    }
}

/// <summary>Blinks a two-frame board: the texture's horizontal offset flips between 0 and 0.5 every blinkSpeed seconds.</summary>
public sealed class UVAnimator : Behaviour
{
    public float blinkSpeed = 0.2f;
    public float offset;

    protected override void Start() => StartCoroutine(blink());

    private IEnumerator blink()
    {
        var material = GetComponent<Renderer>()?.material;
        while (true)
        {
            offset = offset == 0f ? 0.5f : 0f;
            material?.SetTextureOffset("_MainTex", new Vector2(offset, 0f));
            yield return new WaitForSeconds(blinkSpeed);
        }
    }
}

/// <summary>Punch and shake of a control's scale, bound to its clicks in the scene.</summary>
public sealed class OTweenAnim : Behaviour
{
    public GameObject? _Target;
    public float _Duration = 1f;
    public Vector3 _Amount;

    public void PunchScale()
    {
        if (_Target is { } t && t) Tween.PunchScale(t.transform, _Amount, _Duration);
    }

    public void ShakeScale()
    {
        if (_Target is { } t && t) Tween.ShakeScale(t.transform, _Amount, _Duration);
    }
}

/// <summary>
/// A trail that follows the finger: while the pointer is held the object sits under it in front of the camera and
/// its trails draw. It sits <see cref="distance"/> out rather than just past the near plane: the menu camera drifts,
/// and a trail left a hair from the lens would smear across the screen with the slightest camera move. It moves
/// after the frame's camera moves, so it stays under the finger.
/// </summary>
public sealed class MouseFollower : Behaviour
{
    public List<TrailRenderer> Trails = new();

    /// <summary>How far in front of the camera the trail is drawn (at least just past its near plane).</summary>
    public float distance = 2f;

    protected override void LateUpdate()
    {
        bool held = Input.rawPointerHeld;
        foreach (var t in Trails) if (t) t.emitting = held;
        if (!held || Camera.main is not { } cam) return;
        var p = Input.rawPointerPosition;
        transform.position = cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, MathF.Max(distance, cam.nearClipPlane + 0.01f)));
    }
}

/// <summary>Plays a random clip of its list, and another every 3 to 8 seconds.</summary>
public sealed class PlayRandomAnimation : Behaviour
{
    public List<AnimationClip> animList = new();
    public float animDuration = 3f;

    private Animation? _player;

    protected override void Start()
    {
        _player = GetComponent<Animation>();
        playRandom();
    }

    protected override void Update()
    {
        animDuration -= Time.deltaTime;
        if (animDuration <= 0f) playRandom();
    }

    private void playRandom()
    {
        animDuration = Random.Range(3f, 8f);
        if (animList.Count == 0 || _player is null) return;
        _player.Play(animList[Random.Range(0, animList.Count)].name);
    }
}

/// <summary>
/// Dresses its figure in a random one of its materials. A figure's skinned mesh is several kit parts sharing one
/// kit material (the last slot of each); every one of them takes the choice, so shirt, shorts and socks match.
/// </summary>
public sealed class SetRandomMaterial : Behaviour
{
    public List<Material> materials = new();

    protected override void Start()
    {
        if (materials.Count == 0) return;
        var chosen = materials[Random.Range(0, materials.Count)];
        foreach (var r in GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            var slots = r.sharedMaterials;
            if (slots.Length == 0) continue;
            slots[^1] = chosen;
            r.sharedMaterials = slots;
        }
    }
}

/// <summary>Shows the higher of two balls (the left one when they are level), by their renderers, so both keep moving.</summary>
public sealed class ToggleBall : Behaviour
{
    public Transform? leftBall, rightBall;
    public float leftBallYPos, rightBallYPos;

    protected override void Start() => toggle();

    protected override void Update() => toggle();

    // the balls' renderers, found once: looking them up every frame allocated
    private MeshRenderer[]? _left, _right;

    private void toggle()
    {
        if (leftBall is null || rightBall is null) return;
        leftBallYPos = leftBall.position.Y;
        rightBallYPos = rightBall.position.Y;
        bool right = rightBallYPos > leftBallYPos;
        Show(_left ??= leftBall.GetComponentsInChildren<MeshRenderer>(true), !right);
        Show(_right ??= rightBall.GetComponentsInChildren<MeshRenderer>(true), right);
    }

    private static void Show(MeshRenderer[] renderers, bool shown)
    {
        foreach (var r in renderers)
            if (r) r.enabled = shown;
    }
}
