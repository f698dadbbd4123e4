using System.Numerics;
using Clockwork.Engine.Core;
using Clockwork.Engine.UI;
using Clockwork.Game.Content;
using Clockwork.Game.Content.Audio;
using Clockwork.Game.Scenes;

namespace Clockwork.Game.Feel;

/// <summary>
/// Gold paid, shown: a handful of coins springs out of a counter, falls, spins and fades, with the coin sound.
/// The coins live on an object of their own under the counter, which removes itself when the last coin is gone.
/// </summary>
public sealed class CoinBurst : Behaviour
{
    public const string ObjectName = "CoinBurst";
    public const float Seconds = 0.9f;
    public const int MaxCoins = 24;
    public const string CoinPicture = "UI/Icons/Gold";

    private readonly List<Coin> coins = new();
    private float age;

    private sealed class Coin(Image image, Vector2 velocity, float spin)
    {
        public Image Image { get; } = image;
        public Vector2 Position;
        public Vector2 Velocity = velocity;
        public float Spin { get; } = spin;
    }

    /// <summary>The coins in the air now.</summary>
    public int Count => coins.Count;

    /// <summary>How many coins a payment throws: more for more gold, none for none.</summary>
    public static int CoinsFor(int gold) => gold <= 0 ? 0 : Math.Min(MaxCoins, 6 + gold / 25);

    /// <summary>Throws the coins for a payment out of an element; returns null (and throws nothing) for no gold.</summary>
    public static CoinBurst? Play(GameObject from, int gold)
    {
        ArgumentNullException.ThrowIfNull(from);
        var count = CoinsFor(gold);
        if (count == 0) return null;
        var world = from.World;
        var node = Ui.Node(from, ObjectName, Ui.Center, Vector2.Zero, new Vector2(10, 10));
        var burst = node.AddComponent<CoinBurst>();
        var sprite = world.Resources.TryLoad<Sprite>(CoinPicture);
        var random = new Random(gold);
        for (var i = 0; i < count; i++)
        {
            var coinObj = Ui.Node(node, "Coin" + i, Ui.Center, Vector2.Zero, new Vector2(46, 46));
            var image = Ui.Fill(coinObj, sprite != null ? Color.White : Palette.Accent, sprite);
            image.RaycastTarget = false;
            // upward in a fan, faster towards the middle
            var angle = (float)(random.NextDouble() * 1.8 - 0.9);
            var speed = 650f + (float)random.NextDouble() * 450f;
            var velocity = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * speed;
            burst.coins.Add(new Coin(image, velocity, (float)(random.NextDouble() * 2 - 1) * 9f));
        }
        UiSounds.Play(world, GameSounds.Coin);
        return burst;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        age += dt;
        var alpha = Math.Clamp(1f - (age - Seconds * 0.5f) / (Seconds * 0.5f), 0f, 1f);
        foreach (var coin in coins)
        {
            coin.Velocity += new Vector2(0, -2200f) * dt;
            coin.Position += coin.Velocity * dt;
            coin.Image.RectTransform.AnchoredPosition = coin.Position;
            coin.Image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, coin.Spin * age);
            coin.Image.Alpha = alpha;
        }
        if (age < Seconds) return;
        coins.Clear();
        World.Destroy(GameObject);
    }
}
