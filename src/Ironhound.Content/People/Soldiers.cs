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

    private readonly SoldierFigure _figure = new(engine);
    private int _count;

    /// <summary>
    /// A soldier standing at <paramref name="position"/>, facing <paramref name="lookAt"/>, holding what
    /// <paramref name="carry"/> says; his animator's "Fire" raises him into the aim pose.
    /// </summary>
    public KillSoldier Add(Vector3 position, Vector3 lookAt, SceneObject? parent = null, Carry carry = Carry.Rifle)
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
        Stance stance = _figure.Build(soldier, carry);
        soldier.AddComponent<Animator>(a => a.Add(stance));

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
