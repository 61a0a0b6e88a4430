using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.enemies;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>Foot soldiers, each with its own health key and the coin it drops.</summary>
internal sealed class Soldiers(Engine engine, MissionMix mix, string coinCounter)
{
    private const float CoinHeight = 2.4f;

    private static readonly Asset<Material> Gold = new(() => new Material("Gold", Shading.Unlit) { Color = new Color(1f, 0.78f, 0.18f) });
    private static readonly Asset<Mesh> CoinMesh = new(() => Primitives.Cylinder(0.35f, 0.07f, 20));

    private readonly Material _uniform = new("Uniform") { Color = new Color(0.36f, 0.33f, 0.24f) };
    private readonly Material _skin = new("Skin") { Color = new Color(0.72f, 0.55f, 0.42f) };
    private readonly Material _helmet = new("Helmet") { Color = new Color(0.22f, 0.25f, 0.18f) };
    private readonly Material _rifle = new("Rifle") { Color = new Color(0.12f, 0.11f, 0.1f) };
    private readonly Mesh _box = Primitives.Box();
    private readonly Mesh _head = Primitives.Sphere(0.5f, 12, 8);
    private int _count;

    /// <summary>A soldier standing at <paramref name="position"/>, facing <paramref name="lookAt"/>, with a rifle unless he carries something else.</summary>
    public KillSoldier Add(Vector3 position, Vector3 lookAt, SceneObject? parent = null, bool rifle = true)
    {
        _count++;
        SceneObject soldier = engine.CreateObject($"Soldier {_count}", parent);
        soldier.Tag = Tags.Soldier;
        soldier.Transform.Position = position;
        Vector3 facing = lookAt - position;
        facing.Y = 0;
        soldier.Transform.Rotation = MathX.LookRotation(facing);
        soldier.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 1.8f;
            c.Center = new Vector3(0, 0.9f, 0);
        });
        // A man, not a post: a vehicle running into him shoves him aside instead of stopping dead.
        soldier.AddComponent<Rigidbody>(r =>
        {
            r.Mass = 80f;
            r.FreezeRotation = true;
        });
        SceneKit.Solid(engine, "Legs", _box, _uniform, new Vector3(0, 0.45f, 0), new Vector3(0.42f, 0.9f, 0.26f), soldier);
        SceneKit.Solid(engine, "Torso", _box, _uniform, new Vector3(0, 1.2f, 0), new Vector3(0.5f, 0.62f, 0.3f), soldier);
        SceneKit.Solid(engine, "Head", _head, _skin, new Vector3(0, 1.64f, 0), new Vector3(0.26f), soldier);
        SceneKit.Solid(engine, "Helmet", _head, _helmet, new Vector3(0, 1.72f, 0), new Vector3(0.32f, 0.18f, 0.32f), soldier);
        if (rifle)
            SceneKit.Solid(engine, "Rifle", _box, _rifle, new Vector3(0.22f, 1.15f, 0.3f), new Vector3(0.07f, 0.1f, 0.85f), soldier);

        SceneObject coin = Coin(position + new Vector3(0, CoinHeight, 0));
        string healthKey = $"Soldier{_count}_Health";
        return soldier.AddComponent<KillSoldier>(k =>
        {
            k.SoldierHealth = healthKey;
            k.SoldierGO = soldier;
            k.coin = coin;
            k.SnapShot_Coin = mix.Coin;
            k.SnapShot_InCar = mix.InCar;
            k.SnapShot_OutCar = mix.OutCar;
            k.Coin_Level = coinCounter;
        });
    }

    /// <summary>Hidden until its soldier falls; shows, chimes once and spins while "Flip".</summary>
    private SceneObject Coin(Vector3 position)
    {
        SceneObject coin = CoinModel(engine, $"Coin {_count}", mix, scale: 1f);
        coin.Transform.Position = position;
        return coin;
    }

    /// <summary>A gold coin standing on edge, hidden; it chimes when shown and spins while "Flip".</summary>
    public static SceneObject CoinModel(Engine engine, string name, MissionMix mix, float scale)
    {
        SceneObject coin = engine.CreateObject(name);
        coin.Transform.LocalScale = new Vector3(scale);
        SceneObject face = SceneKit.Solid(engine, "Face", engine.Assets.Get(CoinMesh), engine.Assets.Get(Gold), Vector3.Zero, parent: coin);
        face.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        coin.AddComponent<Animator>(a => a.Add(new Spin { Target = coin.Transform, Axis = Vector3.UnitY, DegreesPerSecond = 540f, Parameter = CoinReward.FlipParameter }));
        coin.AddComponent<AudioSource>(s =>
        {
            s.Clip = Sounds.Coin;
            s.OutputAudioMixerGroup = mix.Coins;
            s.PlayOnAwake = true;
        });
        coin.SetActive(false);
        return coin;
    }
}
