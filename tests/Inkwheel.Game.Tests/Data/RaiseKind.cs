/*
 * Gives the event tests one table of raise kinds with matching input and expected output. Raise
 * sends an event of the chosen kind, Heard builds the text a fixture listener should write for it,
 * and SubscribeAll adds code callbacks that write their own texts. The three must agree on names
 * and on the default number 7, or the comparisons in the tests fail.
 */
using System.Numerics;
using DataSystem;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Data;

/// <summary>The nine kinds of raise, so one test table covers them all.</summary>
public enum RaiseKind
{
    Empty,
    Vector3,
    Int,
    Float,
    String,
    Bool,
    SceneObjectFloat,
    IntVector3,
    Transform,
}

internal static class RaiseKinds
{
    /// <summary>
    /// Built from the enum, so a new member becomes a case in each theory using this table. It also
    /// needs an arm in Raise, whose switch has no default and would raise nothing, and possibly one
    /// in Heard.
    /// </summary>
    public static TheoryData<RaiseKind> All => new(Enum.GetValues<RaiseKind>());

    /// <summary>Raises <paramref name="kind"/> with fixed arguments; <paramref name="subject"/> is the scene object or transform argument.</summary>
    public static void Raise(GameEvent gameEvent, RaiseKind kind, SceneObject subject, int number = 7)
    {
        switch (kind)
        {
            case RaiseKind.Empty: gameEvent.RaiseEmpty(); break;
            // The number sits in X alone, and Heard expects it back as "Vector3(7)", the same form
            // as Int.
            case RaiseKind.Vector3: gameEvent.RaiseVector3(new Vector3(number, 0f, 0f)); break;
            case RaiseKind.Int: gameEvent.RaiseInt(number); break;
            case RaiseKind.Float: gameEvent.RaiseFloat(number); break;
            case RaiseKind.String: gameEvent.RaiseString(number.ToString()); break;
            // The number plays no part for Bool; Heard expects "Bool(True)" to match.
            case RaiseKind.Bool: gameEvent.RaiseBool(true); break;
            case RaiseKind.SceneObjectFloat: gameEvent.RaiseSceneObjectFloat(subject, number); break;
            case RaiseKind.IntVector3: gameEvent.RaiseIntVector3(number, new Vector3(number, 0f, 0f)); break;
            case RaiseKind.Transform: gameEvent.RaiseTransform(subject.Transform); break;
        }
    }

    /// <summary>What a fixture listener named <paramref name="name"/> writes for a raise from <see cref="Raise"/>.</summary>
    public static string Heard(string name, RaiseKind kind, string subject, int number = 7) => kind switch
    {
        RaiseKind.Empty => $"{name}.Empty",
        RaiseKind.Bool => $"{name}.Bool(True)",
        RaiseKind.SceneObjectFloat => $"{name}.SceneObjectFloat({subject},{number})",
        RaiseKind.IntVector3 => $"{name}.IntVector3({number},{number})",
        RaiseKind.Transform => $"{name}.Transform({subject})",
        _ => $"{name}.{kind}({number})",
    };

    /// <summary>Subscribes code callbacks of all nine kinds, each writing "name.code.Kind".</summary>
    public static void SubscribeAll(GameEvent gameEvent, string name, List<string> heard)
    {
        // Callbacks ignore their arguments, but each text must end in the exact enum member name,
        // because tests build the expected entry from the kind.
        gameEvent.OnRaiseEmpty += () => heard.Add($"{name}.code.Empty");
        gameEvent.OnRaiseVector3 += _ => heard.Add($"{name}.code.Vector3");
        gameEvent.OnRaiseInt += _ => heard.Add($"{name}.code.Int");
        gameEvent.OnRaiseFloat += _ => heard.Add($"{name}.code.Float");
        gameEvent.OnRaiseString += _ => heard.Add($"{name}.code.String");
        gameEvent.OnRaiseBool += _ => heard.Add($"{name}.code.Bool");
        // The callback for this kind is the event called OnSomeoneDied, recorded under the kind's
        // name like the others.
        gameEvent.OnSomeoneDied += (_, _) => heard.Add($"{name}.code.SceneObjectFloat");
        gameEvent.OnRaiseIntVector3 += (_, _) => heard.Add($"{name}.code.IntVector3");
        gameEvent.OnRaiseTransform += _ => heard.Add($"{name}.code.Transform");
    }
}
