using System.Numerics;
using Inkwheel.Game.Content;
using Inkwheel.Game.Race;
using Inkwheel.Game.Scenes;
using Inkwheel.Game.Testing;
using Inkwheel.Platform;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Physics;
using Inkwheel.Platform.Scene;

namespace Inkwheel.Game.Tests.Fixtures;

/// <summary>
/// A headless scene with the game's physics for the track's trigger zones: zone volumes and coins
/// built as the level builds them, and bare vehicle roots whose seat (or loose part) glides through
/// them without gravity, so each entry and exit happens at a known moment.
/// </summary>
internal sealed class ZoneScene : IDisposable
{
    public ZoneScene()
    {
        Host = new HeadlessHost();
        Tuning = new GameTuning(Game.Content.Tuning.LoadDefault());
        Assets = new GameAssets(Engine);
        GameContent.ConfigurePhysics(Engine, Tuning);
        Host.Engine.Scenes.Register(0, "zones", _ => { });
        Host.Start(0);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public GameTuning Tuning { get; }

    public GameAssets Assets { get; }

    /// <summary>A coin of <paramref name="amount"/> at (x, 0) on a track as deep as the shipped level's, built by the level's builder.</summary>
    public Game.Levels.Coins Coin(float x, int amount = 1)
    {
        var level = Engine.CreateObject("Level");
        level.SetActive(false);
        var coin = LevelTemplateBuilder.Coin(Engine, level, new CoinDefinition(new Vector2(x, 0f), amount), VehicleScene.ShippedLevel.Track.Depth, Tuning, Assets);
        level.SetActive(true);
        return coin;
    }

    /// <summary>An untagged part on <paramref name="layer"/>, as one of a vehicle's parts, at depth <paramref name="z"/>.</summary>
    public Glider Part(int layer, float x, float speed, float z = 0f)
    {
        var glider = Glide(Root("Part"), SceneObject.Untagged, layer, x, speed);
        glider.Part.Transform.Position = new Vector3(x, 0f, z);
        return glider;
    }

    /// <summary>A 1 × 4 × 4 trigger volume centred at x, with <typeparamref name="T"/> set up before its first hook.</summary>
    public T Zone<T>(float x, Action<T>? setup = null) where T : Component, new()
    {
        var level = Engine.CreateObject("Level");
        level.SetActive(false);
        var obj = LevelTemplateBuilder.Trigger(Engine, level, typeof(T).Name, new Vector3(x, 0f, 0f), new Vector3(1f, 4f, 4f));
        var zone = obj.AddComponent<T>();
        setup?.Invoke(zone);
        level.SetActive(true);
        return zone;
    }

    /// <summary>The player's root (with <see cref="PlayerDriving"/> and a torso) and its seat tagged "Seat".</summary>
    public Glider PlayerSeat(float x, float speed)
    {
        var root = Root("Player Vehicle");
        var driving = root.AddComponent<PlayerDriving>();
        driving.characterTorso = Engine.CreateObject("Torso", root);
        return Glide(root, Tags.PlayerSeat, Layers.PlayerVehicle, x, speed);
    }

    /// <summary>The opponent's root (with <see cref="AIDriving"/> over two wheels) and its seat tagged "SeatAI".</summary>
    public Glider OpponentSeat(float x, float speed, float maxSpeed = 20f, float acceleration = 60f)
    {
        var root = Root("Opponent Vehicle");
        var driving = root.AddComponent<AIDriving>();
        driving.maxSpeed = maxSpeed;
        driving.acceleration = acceleration;
        for (var i = 0; i < 2; i++)
        {
            var wheel = Engine.CreateObject($"Wheel {i}", root);
            var body = wheel.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            wheel.AddComponent<WheelTorque>().rbWheel = body;
            driving.wheelTorques.Add(wheel.GetComponent<WheelTorque>()!);
        }

        return Glide(root, Tags.OpponentSeat, Layers.OpponentVehicle, x, speed);
    }

    /// <summary>An untagged frame part (a bar or joint body) of the player's vehicle.</summary>
    public Glider LoosePart(float x, float speed) => Glide(Root("Part"), SceneObject.Untagged, Layers.PlayerFrame, x, speed);

    public void Dispose() => Host.Dispose();

    private SceneObject Root(string name)
    {
        var root = Engine.CreateObject(name);
        root.SetActive(false);
        return root;
    }

    private Glider Glide(SceneObject root, string tag, int layer, float x, float speed)
    {
        var seat = Engine.CreateObject(tag == SceneObject.Untagged ? "Bar" : "Seat", root);
        seat.Tag = tag;
        seat.Layer = layer;
        seat.Transform.Position = new Vector3(x, 0f, 0f);
        var body = seat.AddComponent<RigidBody>();
        body.UseGravity = false;
        seat.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        root.SetActive(true);
        body.Velocity = new Vector3(-speed, 0f, 0f);
        return new Glider(root, seat, body);
    }
}

/// <summary>A vehicle root and the part of it that moves through the zones.</summary>
internal sealed record Glider(SceneObject Root, SceneObject Part, RigidBody Body)
{
    public float X => Part.Transform.Position.X;

    /// <summary>Sends the part back to <paramref name="x"/>, still moving towards −x.</summary>
    public void Restart(float x, float speed)
    {
        Part.Transform.Position = new Vector3(x, 0f, 0f);
        Body.Velocity = new Vector3(-speed, 0f, 0f);
    }
}
