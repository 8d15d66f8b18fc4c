using System.Numerics;
using Raylib_cs;

namespace Inkwheel.Platform.Desktop.Window;

/// <summary>
/// Raw mouse and letter keys for the presentation sandbox, read straight from raylib at the start
/// of each frame. A stand-in until the engine's input system is merged; delete it then.
/// </summary>
public sealed class StopgapInput : IEngineSystem
{
    private readonly List<(KeyboardKey Key, Action Action)> _letters = new();
    private bool _down;
    private Vector2 _last;

    /// <summary>Left button pressed, at a window pixel position.</summary>
    public Action<Vector2>? PointerDown { get; set; }

    /// <summary>Mouse moved while the left button is held.</summary>
    public Action<Vector2>? PointerMove { get; set; }

    /// <summary>Left button released.</summary>
    public Action<Vector2>? PointerUp { get; set; }

    /// <summary>Calls <paramref name="action"/> whenever the letter key is pressed.</summary>
    public void BindLetter(char letter, Action action)
    {
        letter = char.ToUpperInvariant(letter);
        if (letter is < 'A' or > 'Z')
            throw new ArgumentOutOfRangeException(nameof(letter), letter, "Only the letters A to Z can be bound.");
        _letters.Add(((KeyboardKey)letter, action));
    }

    void IEngineSystem.BeginFrame(Engine engine)
    {
        foreach (var (key, action) in _letters)
        {
            if (Raylib.IsKeyPressed(key))
                action();
        }

        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _down = true;
            PointerDown?.Invoke(position);
        }
        else if (_down && position != _last)
        {
            PointerMove?.Invoke(position);
        }

        if (_down && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            _down = false;
            PointerUp?.Invoke(position);
        }

        _last = position;
    }
}
