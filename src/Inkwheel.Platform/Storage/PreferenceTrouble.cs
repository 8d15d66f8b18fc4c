namespace Inkwheel.Platform.Storage;

/// <summary>What keeps the preference store from keeping the player's progress on disk this session.</summary>
public enum PreferenceTrouble
{
    /// <summary>Saves reach the disk (or the store has no file and wants none).</summary>
    None,

    /// <summary>
    /// The file is there but could not be read. It is never written over, so whatever it holds
    /// survives; the session plays on in memory.
    /// </summary>
    Unreadable,

    /// <summary>The data folder refused a save; what was saved before stays as it was and the session plays on in memory.</summary>
    Unwritable,
}
