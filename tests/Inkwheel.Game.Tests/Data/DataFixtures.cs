using DataSystem;
using Inkwheel.Platform;
using Inkwheel.Platform.Assets;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Json;
using Inkwheel.Platform.Storage;

namespace Inkwheel.Game.Tests.Data;

/// <summary>Hosts with data assets and small scenes: scene 0 is built by the test, scene 1 is empty.</summary>
internal static class DataFixtures
{
    public const int OtherScene = 1;

    /// <summary>
    /// A started host. <paramref name="seed"/> writes the preference store before the assets are
    /// activated, as a previous run would have left it.
    /// </summary>
    public static HeadlessHost Start(
        IEnumerable<Asset> assets,
        Action<Engine>? scene = null,
        Action<PreferenceStore>? seed = null,
        string? dataFolder = null)
    {
        var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = dataFolder });
        seed?.Invoke(host.Engine.Prefs);
        foreach (var asset in assets)
            host.Engine.Assets.Add(asset);
        host.Engine.Scenes.Register(0, "data", scene ?? (_ => { }));
        host.Engine.Scenes.Register(OtherScene, "other", _ => { });
        host.Start(0);
        return host;
    }

    /// <summary>A scene builder with one data center listing <paramref name="values"/>.</summary>
    public static Action<Engine> DataCenterScene(params Asset[] values) => engine =>
    {
        var center = engine.CreateObject("DataCenter").AddComponent<DataCenter>();
        center.dataContainers.AddRange(values.Cast<ISaveDataHolderJson>());
    };

    /// <summary>A later start (the first-run reset already done) with <paramref name="document"/> stored as the save document.</summary>
    public static HeadlessHost StartWithDocument(string document, Asset[] values, Action<PreferenceStore>? seed = null) =>
        Start(values, DataCenterScene(values), prefs =>
        {
            prefs.SetInt(DataCenter.FreshBuildKey, 1);
            prefs.SetString(DataCenter.JsonDataKey, document);
            seed?.Invoke(prefs);
        });

    /// <summary>A save document of integer records.</summary>
    public static string Document(params (string Name, int Value)[] records)
    {
        var document = new DataRaw();
        foreach (var (name, value) in records)
            document.saveDataHolders.Add(new SaveDataHolder(name, JsonRecords.Serialize(new IntBasic(name, value))));
        return JsonRecords.Serialize(document);
    }

    public static DataCenter FindDataCenter(HeadlessHost host) => host.Engine.FindObjectOfType<DataCenter>()
        ?? throw new InvalidOperationException("the scene has no data center");

    /// <summary>
    /// A listener whose nine response lists each write "name.Kind(arguments)" into
    /// <paramref name="heard"/>.
    /// </summary>
    public static GameEventListeners AddListener(Engine engine, string name, GameEvent gameEvent, List<string> heard, float delay = 0f)
    {
        var obj = engine.CreateObject(name);
        var listener = obj.AddComponent<GameEventListeners>();
        listener.Event = gameEvent;
        listener.delay = delay;
        listener.OnRaiseEmpty.Add(() => heard.Add($"{name}.Empty"));
        listener.OnRaiseVector3.Add(v => heard.Add($"{name}.Vector3({v.X})"));
        listener.OnRaiseInt.Add(v => heard.Add($"{name}.Int({v})"));
        listener.OnRaiseFloat.Add(v => heard.Add($"{name}.Float({v})"));
        listener.OnRaiseString.Add(v => heard.Add($"{name}.String({v})"));
        listener.OnRaiseBool.Add(v => heard.Add($"{name}.Bool({v})"));
        listener.OnRaiseSceneObjectFloat.Add((o, f) => heard.Add($"{name}.SceneObjectFloat({o.Name},{f})"));
        listener.OnRaiseIntVector3.Add((i, v) => heard.Add($"{name}.IntVector3({i},{v.X})"));
        listener.OnRaiseTransform.Add(t => heard.Add($"{name}.Transform({t.SceneObject.Name})"));
        return listener;
    }
}
