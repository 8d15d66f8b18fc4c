using System.Collections;
using System.Numerics;
using Inkwheel.Platform.Events;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Time;

namespace DataSystem;

/// <summary>
/// A scene's answer to one event: it hears the event's raises while its object is active and runs
/// the response list of the raise's kind. With a <see cref="delay"/>, the empty and int responses
/// run that many seconds of game time later.
/// </summary>
public sealed class GameEventListeners : Component
{
    public float delay;

    public GameEvent? Event;

    public ResponseList OnRaiseEmpty = new();

    public EventVector3 OnRaiseVector3 = new();

    public EventInt OnRaiseInt = new();

    public EventFloat OnRaiseFloat = new();

    public EventString OnRaiseString = new();

    public EventBool OnRaiseBool = new();

    public EventSomeoneDied OnRaiseSceneObjectFloat = new();

    public EventIntIntVector3 OnRaiseIntVector3 = new();

    public EventTransform OnRaiseTransform = new();

    /// <summary>Designers' note on what the responses are for; the game never reads it.</summary>
    public string MethodToCall = string.Empty;

    // The event actually registered with: if the content swaps Event while the listener is active,
    // deactivation still leaves the list it joined.
    private GameEvent? _registeredWith;

    /// <summary>A delayed response.</summary>
    public delegate void OnDelay();

    public void RaiseEmpty()
    {
        if (delay > 0f)
            StartSequence(Delay(OnRaiseEmpty.Invoke));
        else
            OnRaiseEmpty.Invoke();
    }

    public void RaiseInt(int value)
    {
        if (delay > 0f)
            StartSequence(Delay(() => OnRaiseInt.Invoke(value)));
        else
            OnRaiseInt.Invoke(value);
    }

    public void RaiseVector3(Vector3 position) => OnRaiseVector3.Invoke(position);

    public void RaiseFloat(float value) => OnRaiseFloat.Invoke(value);

    public void RaiseString(string value) => OnRaiseString.Invoke(value);

    public void RaiseBool(bool value) => OnRaiseBool.Invoke(value);

    public void RaiseSceneObjectFloat(SceneObject go, float respawnDelay) => OnRaiseSceneObjectFloat.Invoke(go, respawnDelay);

    public void RaiseIntVector3(int value1, Vector3 pos) => OnRaiseIntVector3.Invoke(value1, pos);

    public void RaiseTransform(Transform value) => OnRaiseTransform.Invoke(value);

    /// <summary>
    /// Waits <see cref="delay"/> seconds of game time (read when the raise starts it), then calls
    /// back once. Owned by this component, so deactivation cancels the response.
    /// </summary>
    public IEnumerator Delay(OnDelay delayDelegate)
    {
        yield return Wait.Seconds(delay);
        delayDelegate();
    }

    protected override void OnEnable()
    {
        if (Event is null)
        {
            Log.Warning($"GameEventListeners on '{Name}' has no event to listen to.");
            return;
        }

        _registeredWith = Event;
        Event.RegisterListener(this);
    }

    protected override void OnDisable()
    {
        _registeredWith?.UnregisterListener(this);
        _registeredWith = null;
    }
}
