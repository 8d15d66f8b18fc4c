using System.Numerics;
using Inkwheel.Platform.Assets;
using Inkwheel.Platform.Scene;

namespace DataSystem;

/// <summary>
/// A game moment that components announce without knowing who listens. A raise calls the scene
/// listeners (last registered first), then the code subscribers of that kind, then raises the
/// chained event empty.
/// </summary>
/// <remarks>
/// The designers' tooling fields of the editor version (a component request handler, a method lock,
/// a reference list) are left out: nothing in the game reads them. <see cref="MethodToCall"/> stays,
/// as it is part of the event's read-only surface.
/// </remarks>
public sealed class GameEvent : Asset
{
    public string MethodToCall = string.Empty;

    /// <summary>Scene listeners in registration order.</summary>
    public readonly List<GameEventListeners> listeners = new();

    /// <summary>Names of the scene objects of every listener that ever registered, without repeats; null turns the record off.</summary>
    public List<string>? registeredListeners = new();

    /// <summary>Raised empty after every raise of this event, whatever its kind.</summary>
    public GameEvent? DefaultGameEventTOCall;

    private bool _loopReported;

    public GameEvent(string assetName)
        : base(assetName)
    {
    }

    public event Action? OnRaiseEmpty;

    public event Action<Vector3>? OnRaiseVector3;

    public event Action<int>? OnRaiseInt;

    public event Action<float>? OnRaiseFloat;

    public event Action<string>? OnRaiseString;

    public event Action<bool>? OnRaiseBool;

    public event Action<SceneObject, float>? OnSomeoneDied;

    public event Action<int, Vector3>? OnRaiseIntVector3;

    public event Action<Transform>? OnRaiseTransform;

    public string GetMethodToCall => MethodToCall;

    public void RaiseEmpty()
    {
        RaiseOwnEmpty();
        RaiseChain();
    }

    public void RaiseVector3(Vector3 position)
    {
        CallListeners(static (l, a) => l.RaiseVector3(a), position);
        OnRaiseVector3?.Invoke(position);
        RaiseChain();
    }

    public void RaiseInt(int value)
    {
        CallListeners(static (l, a) => l.RaiseInt(a), value);
        OnRaiseInt?.Invoke(value);
        RaiseChain();
    }

    public void RaiseFloat(float value)
    {
        CallListeners(static (l, a) => l.RaiseFloat(a), value);
        OnRaiseFloat?.Invoke(value);
        RaiseChain();
    }

    public void RaiseString(string value)
    {
        CallListeners(static (l, a) => l.RaiseString(a), value);
        OnRaiseString?.Invoke(value);
        RaiseChain();
    }

    public void RaiseBool(bool value)
    {
        CallListeners(static (l, a) => l.RaiseBool(a), value);
        OnRaiseBool?.Invoke(value);
        RaiseChain();
    }

    public void RaiseSceneObjectFloat(SceneObject go, float respawnDelay)
    {
        CallListeners(static (l, a) => l.RaiseSceneObjectFloat(a.go, a.respawnDelay), (go, respawnDelay));
        OnSomeoneDied?.Invoke(go, respawnDelay);
        RaiseChain();
    }

    public void RaiseIntVector3(int value1, Vector3 pos)
    {
        CallListeners(static (l, a) => l.RaiseIntVector3(a.value1, a.pos), (value1, pos));
        OnRaiseIntVector3?.Invoke(value1, pos);
        RaiseChain();
    }

    public void RaiseTransform(Transform value)
    {
        CallListeners(static (l, a) => l.RaiseTransform(a), value);
        OnRaiseTransform?.Invoke(value);
        RaiseChain();
    }

    public void RegisterListener(GameEventListeners listener)
    {
        if (listener is null)
            return;
        var objectName = listener.Name;
        if (registeredListeners is not null && !registeredListeners.Contains(objectName))
            registeredListeners.Add(objectName);
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void UnregisterListener(GameEventListeners listener) => listeners.Remove(listener);

    private void RaiseOwnEmpty()
    {
        CallListeners(static (l, _) => l.RaiseEmpty(), 0);
        OnRaiseEmpty?.Invoke();
    }

    // The list is read again at every step, so responses may unregister listeners (the index is
    // then past the end and skipped) or register new ones (appended, so not reached) mid-walk.
    // Static lambdas and a struct argument keep a raise free of allocations.
    private void CallListeners<TArgs>(Action<GameEventListeners, TArgs> raise, TArgs args)
    {
        for (var i = listeners.Count - 1; i >= 0; i--)
        {
            if (i < listeners.Count && listeners[i] is { } listener)
                raise(listener, args);
        }
    }

    private void RaiseChain()
    {
        var next = DefaultGameEventTOCall;
        if (next is null)
            return;
        var onChain = GameEventChainValidator.CountUntilRepeat(this);
        if (onChain == 0)
        {
            next.RaiseEmpty();
            return;
        }

        // A loop should have been refused when the content was built; if one slips through (an
        // event created or re-chained at run time), stop at the first repeat instead of raising
        // until the stack overflows and the game dies without a word.
        if (!_loopReported)
        {
            _loopReported = true;
            Engine?.Log.Error(GameEventChainException.Describe(GameEventChainValidator.FindLoop(this)!)
                + " Each event on it was raised once.");
        }

        for (var e = next; e is not null && onChain > 1; onChain--)
        {
            e.RaiseOwnEmpty();
            e = e.DefaultGameEventTOCall;
        }
    }
}
