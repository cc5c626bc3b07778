using System.Numerics;
using CapeQuarter.Engine;
using CapeQuarter.Game.Economy;

namespace CapeQuarter.Content.Economy;

/// <summary>The gold coin, its landing marker and the objects paid out into the world.</summary>
public static class CoinTemplates
{
    public static readonly Color Gold = Color.Hex("FFC83D");
    private static readonly Color GoldGlow = new(0.45f, 0.3f, 0.02f);
    private static readonly Color ShadowColour = new(0.08f, 0.08f, 0.1f, 0.45f);

    /// <summary>
    /// A spinning gold coin that hops out of a beaten enemy. Its pick-up is on from the start: a
    /// coin that touches its marker a few frames before the end of its arc lands there and is
    /// ready to be picked up all the same.
    /// </summary>
    public static Template DropMoney() => new(EconomyAssets.DropMoney, () =>
    {
        var coin = new GameObject(EconomyAssets.DropMoney);
        coin.AddComponent(new SphereCollider { isTrigger = true, radius = 0.45f });
        coin.AddComponent(new ParabolicJump { collectableType = CollectableType.Money, jumpHeight = 1.2f, jumpDuration = 0.85f });
        coin.AddComponent(new DroppedMoney());
        AddCoinModel(coin.transform, 1f);
        return coin;
    });

    /// <summary>A coin the hero throws into a buyable area: it jumps and goes back to its pool.</summary>
    public static Template ThrownCoin() => new("ThrownCoin", () =>
    {
        var coin = new GameObject("Money");
        coin.AddComponent(new SphereCollider { isTrigger = true, radius = 0.3f });
        coin.AddComponent(new ParabolicJump { collectableType = CollectableType.Money, jumpHeight = 1.5f, jumpDuration = 0.6f });
        AddCoinModel(coin.transform, 0.8f);
        return coin;
    });

    /// <summary>A mission item paid into a buyable area (a garbage bag or a bandit's mask).</summary>
    public static Template ThrownItem(string name, CollectableType type, Color colour, Mesh mesh) => new(name, () =>
    {
        var item = new GameObject(name);
        item.AddComponent(new SphereCollider { isTrigger = true, radius = 0.3f });
        item.AddComponent(new ParabolicJump { collectableType = type, jumpHeight = 1.5f, jumpDuration = 0.6f });
        var model = new GameObject("Model");
        model.transform.SetParent(item.transform, false);
        model.transform.localScale = new Vector3(0.5f, 0.55f, 0.5f);
        model.AddComponent(new MeshRenderer { mesh = mesh, material = new Material(colour) });
        return item;
    });

    /// <summary>The landing marker: a small trigger at coin height with a soft shadow on the ground under it.</summary>
    public static Template DropMoneyTarget() => new(EconomyAssets.DropMoneyTarget, () =>
    {
        var marker = new GameObject(EconomyAssets.DropMoneyTarget);
        marker.AddComponent(new SphereCollider { isTrigger = true, radius = 0.25f });
        var shadow = new GameObject("Shadow");
        shadow.transform.SetParent(marker.transform, false);
        shadow.transform.localPosition = new Vector3(0f, -MoneyBurst.TargetHeight + 0.02f, 0f);
        shadow.transform.localScale = new Vector3(0.6f, 0.01f, 0.6f);
        shadow.AddComponent(new MeshRenderer { mesh = Mesh.Cylinder, material = new Material(ShadowColour) { unlit = true }, castShadows = false });
        return marker;
    });

    /// <summary>An upright gold disc with a raised rim and a darker face, glowing a little.</summary>
    private static void AddCoinModel(Transform parent, float size)
    {
        var model = new GameObject("Model");
        model.transform.SetParent(parent, false);
        model.transform.localRotation = Mathx.Euler(90f, 0f, 0f);
        model.transform.localScale = new Vector3(0.6f * size, 0.08f * size, 0.6f * size);
        model.AddComponent(new MeshRenderer { mesh = Mesh.Cylinder, material = new Material(Gold) { emission = GoldGlow } });

        var face = new GameObject("Face");
        face.transform.SetParent(model.transform, false);
        face.transform.localScale = new Vector3(0.72f, 1.15f, 0.72f);
        face.AddComponent(new MeshRenderer { mesh = Mesh.Cylinder, material = new Material(Color.Hex("F0A81E")) { emission = GoldGlow * 0.6f }, castShadows = false });
    }
}
