using System.Numerics;
using TopBins.Platform;
using TopBins.Platform.Hosting;

namespace TopBins.Desktop;

/// <summary>Plays a script into the host's scripted input, one step per frame, in the frames' real time.</summary>
internal sealed class ScriptPlayer(List<ScriptCommand> commands, GameHost host)
{
    private readonly ScriptedInput input = host.ScriptedInput;
    private int _index;
    private float _elapsed;
    private bool _begun;

    public bool finished => _index >= commands.Count;

    /// <summary>Advances the script before a frame of dt real seconds.</summary>
    public void Tick(float dt)
    {
        while (!finished)
        {
            var cmd = commands[_index];
            bool justBegun = !_begun;
            _begun = true;
            switch (cmd)
            {
                case ScriptCommand.Wait w:
                    if (!justBegun) _elapsed += dt;
                    if (_elapsed + 1e-6f < w.Seconds) return;
                    break;
                case ScriptCommand.Swipe s:
                    if (justBegun)
                    {
                        input.Down(s.From.X, s.From.Y);
                        return;
                    }
                    _elapsed += dt;
                    float t = MathF.Min(1f, _elapsed / s.Seconds);
                    var p = Vector2.Lerp(s.From, s.To, t);
                    input.MoveTo(p.X, p.Y);
                    if (t < 1f) return;
                    input.Up();
                    Next();
                    return;
                case ScriptCommand.Click c:
                    if (justBegun)
                    {
                        input.Down(c.At.X, c.At.Y);
                        return;
                    }
                    input.Up();
                    Next();
                    return;
                case ScriptCommand.PressKey k:
                    input.Tap(k.Key);
                    Next();
                    return;
                case ScriptCommand.Screenshot shot:
                    host.Screenshot(shot.Path);
                    Next();
                    return;
                case ScriptCommand.LoadScene sc:
                    host.LoadScene(sc.Name);
                    Next();
                    return;
                case ScriptCommand.Quit:
                    Application.Quit();
                    Next();
                    return;
            }
            Next();
        }
    }

    private void Next()
    {
        _index++;
        _elapsed = 0f;
        _begun = false;
    }
}
