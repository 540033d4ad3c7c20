namespace TopBins.Platform.Hosting;

/// <summary>The host's primary pointer, in pixels with the origin bottom-left.</summary>
public sealed class PointerDriver
{
    private readonly GameHost _host;
    private readonly ScriptedInput _input;

    internal PointerDriver(GameHost host, ScriptedInput input)
    {
        _host = host;
        _input = input;
    }

    public Vector2 position => _input.position;

    /// <summary>Presses at (x, y); the press shows in the next frame.</summary>
    public void Down(float x, float y) => _input.Down(x, y);

    public void Down(Vector2 p) => _input.Down(p.X, p.Y);

    public void MoveTo(float x, float y) => _input.MoveTo(x, y);

    public void MoveTo(Vector2 p) => _input.MoveTo(p.X, p.Y);

    /// <summary>Releases; the release shows in the next frame.</summary>
    public void Up() => _input.Up();

    /// <summary>Press at from and step a frame, move evenly to `to` over frames (a step each), release and step a frame.</summary>
    public void Swipe(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        _input.Down(from.X, from.Y);
        _host.Step(1);
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, (float)i / frames);
            _input.MoveTo(p.X, p.Y);
            _host.Step(1);
        }
        _input.Up();
        _host.Step(1);
    }

    /// <summary>A press and release at one point, one frame each.</summary>
    public void Click(float x, float y)
    {
        _input.Down(x, y);
        _host.Step(1);
        _input.Up();
        _host.Step(1);
    }
}
