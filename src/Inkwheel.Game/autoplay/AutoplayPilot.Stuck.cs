using System.Numerics;
using Inkwheel.Game.Race;
using Inkwheel.Game.Vehicle;
using Inkwheel.Platform;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Game.Autoplay;

// A frame that does not open the start gate (it misses a wheel, or the ink ran out on the way) is
// played out the way a stuck player ends a level: the rest of the ink goes into scribbles where they
// touch nothing, and the extra-ink offer is refused, since the pilot takes no booster. The game's
// own out-of-ink fail then ends the level, and its result line comes out as for any other level.
public sealed partial class AutoplayPilot
{
    /// <summary>Seconds the pilot waits for the gate after its last stroke before it gives the frame up.</summary>
    public const float GateGraceSeconds = 1f;

    // Back and forth this often: about a hundred ink, more than a level's budget, so one scribble
    // mostly does (the drawing closes at empty and the pilot lifts its finger).
    private const int ScribblePasses = 40;

    // Should the ink somehow not run out, the pilot gives up after this many and just waits.
    private const int MaxScribbles = 20;

    private int _scribbles;
    private bool _clickHeld;
    private bool _resultSeen;

    private void ResetStuck()
    {
        _scribbles = 0;
        _clickHeld = false;
        _resultSeen = false;
    }

    private void WhileTheGateStaysShut(Engine engine)
    {
        if (_clickHeld)
        {
            _input.Up();
            _clickHeld = false;
            return;
        }

        _wait += engine.Clock.UnscaledDeltaTime;
        if (_wait < GateGraceSeconds)
            return;
        if (_drawLine is { ShouldDraw: true } && _scribbles < MaxScribbles && Scribble(engine) is { } scribble)
        {
            _scribbles++;
            _strokes.Enqueue(scribble);
            _phase = Phase.Drawing;
            return;
        }

        // The drawing closed when the ink ran out: "No thanks" lets the out-of-ink fail follow.
        if (engine.Find("No Extra Ink Button") is { ActiveInHierarchy: true } button && button.GetComponent<UiRect>()?.ScreenRect is { } rect)
        {
            _input.Down(rect.Center);
            _clickHeld = true;
            _wait = 0f;
        }
    }

    private void OnFirstResultFrame()
    {
        if (_resultSeen)
            return;
        _resultSeen = true;
        _wait = 0f;
    }

    /// <summary>
    /// Back and forth along a short line at the spot of the paper farthest from the seat and every
    /// wheel, so the ink it spends joins nothing to the vehicle.
    /// </summary>
    private List<Vector3>? Scribble(Engine engine)
    {
        var root = engine.FindObjectOfType<PlayerDriving>()?.SceneObject;
        var seat = root?.GetComponentInChildren<SeatController>();
        if (root is null || seat is null || _drawLine is null)
            return null;
        var anchors = root.GetComponentsInChildren<WheelAxisController>().Select(a => a.Transform.Position).Append(seat.Transform.Position).ToList();
        var area = Area(_drawLine);
        var margin = ReferenceFrameLayout.AreaMargin * 4f;
        var best = new Vector3((area.MinX + area.MaxX) / 2f, (area.MinY + area.MaxY) / 2f, seat.Transform.Position.Z);
        var bestDistance = -1f;
        for (var gx = 0; gx <= 12; gx++)
        {
            for (var gy = 0; gy <= 12; gy++)
            {
                var p = new Vector3(
                    float.Lerp(area.MinX + margin, area.MaxX - margin, gx / 12f),
                    float.Lerp(area.MinY + margin, area.MaxY - margin, gy / 12f),
                    best.Z);
                var distance = anchors.Min(a => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(p.X, p.Y)));
                if (distance > bestDistance)
                    (best, bestDistance) = (p, distance);
            }
        }

        var half = Math.Min(1.5f, Math.Max(0f, bestDistance - 0.8f));
        var left = new Vector3(Math.Max(best.X - half, area.MinX + margin), best.Y, best.Z);
        var right = new Vector3(Math.Min(best.X + half, area.MaxX - margin), best.Y, best.Z);
        var points = new List<Vector3>();
        for (var pass = 0; pass < ScribblePasses; pass++)
        {
            var (from, to) = pass % 2 == 0 ? (left, right) : (right, left);
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / MoveStep));
            for (var i = pass == 0 ? 0 : 1; i <= steps; i++)
                points.Add(Vector3.Lerp(from, to, i / (float)steps));
        }

        return points;
    }
}
