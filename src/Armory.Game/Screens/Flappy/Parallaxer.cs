using System.Numerics;
using Armory.Engine.Core;
using Armory.Engine.UI;
using Armory.Engine.World;
using Armory.Game.Art;
using Armory.Game.Catalogue;

namespace Armory.Game.Screens.Flappy;

/// <summary>
/// Spawns copies of a template (a pipe pair) from a pool at the right, scrolls them left while the run is
/// in flight and parks each one again once it has left on the left. Pipes spawned at a multiple of 7
/// points carry the skin of <see cref="FlappyPrizes.OfferedAt"/> on their skin holder.
/// </summary>
public sealed class Parallaxer : Behaviour
{
    /// <summary>Where a copy not in use waits.</summary>
    public static readonly Vector3 ParkingPosition = new(1000, 1000, 1000);

    /// <summary>The skin holder's place among a copy's objects, depth first, the copy itself first.</summary>
    public const int SkinHolderIndex = 4;

    /// <summary>One copy of the template and whether it is on screen.</summary>
    public sealed class PoolObject(Transform transform)
    {
        public Transform transform = transform;
        public bool inUse;

        public void Use() => inUse = true;

        public void Dispose() => inUse = false;
    }

    /// <summary>The vertical range of spawn positions, both ends included.</summary>
    public struct YSpawnRange
    {
        public float min;
        public float max;
    }

    public GameObject SpawnTemplate = null!;
    public int poolSize;
    public float shiftSpeed;
    public float spawnRate;
    public YSpawnRange ySpawnRange;
    public Vector3 defaultSpawnPos;
    public bool spawnImmediate;
    public Vector3 immediateSpawnPos;
    public float spawnTimer;
    public PoolObject[] poolObjects = [];
    public GameController gm = null!;
    /// <summary>The catalogue by value and the skin pictures, handed by the design, for the skins the pipes offer.</summary>
    public PriceLadder Prices = null!;
    public IPictureTable SkinPictures = null!;

    protected override void Start() => Configure();

    public void Configure()
    {
        if (poolSize < 1) throw new InvalidOperationException($"A spawner needs a pool of at least one copy, not {poolSize}.");
        SkinHolderOf(SpawnTemplate);
        poolObjects = new PoolObject[poolSize];
        for (var i = 0; i < poolSize; i++)
        {
            var copy = Host.Instantiate(SpawnTemplate, GameObject);
            copy.SetActive(true);
            Park(copy.Transform);
            poolObjects[i] = new PoolObject(copy.Transform);
        }
        if (spawnImmediate) SpawnImmediate();
    }

    protected override void Update()
    {
        if (gm.GameOver || !gm.start) return;
        Shift();
        spawnTimer += Host.Time.DeltaTime;
        if (spawnTimer > spawnRate)
        {
            Spawn();
            spawnTimer = 0;
        }
    }

    public void Shift()
    {
        var step = shiftSpeed * Host.Time.DeltaTime;
        foreach (var pool in poolObjects)
        {
            pool.transform.WorldPosition -= new Vector2(step, 0);
            CheckDisposeObject(pool);
        }
    }

    public void CheckDisposeObject(PoolObject poolObject)
    {
        ArgumentNullException.ThrowIfNull(poolObject);
        if (poolObject.transform.WorldPosition.X >= -defaultSpawnPos.X) return;
        poolObject.Dispose();
        Park(poolObject.transform);
    }

    public void Spawn()
    {
        if (GetPoolObject() is not { } copy) return;
        if (FlappyPrizes.OfferedAt(Prices, gm.counter) is { } skin)
        {
            var holder = SkinHolderOf(copy.GameObject);
            holder.Name = skin.name;
            holder.RequireComponent<SpriteRenderer>().Sprite = SkinPictures.Get(skin.id);
            holder.SetActive(true);
        }
        copy.WorldPosition = new Vector2(defaultSpawnPos.X, SpawnHeight());
    }

    public void SpawnImmediate()
    {
        if (GetPoolObject() is { } copy) copy.WorldPosition = new Vector2(immediateSpawnPos.X, SpawnHeight());
        Spawn();
    }

    public Transform? GetPoolObject()
    {
        foreach (var pool in poolObjects)
        {
            if (pool.inUse) continue;
            pool.Use();
            return pool.transform;
        }
        return null;
    }

    /// <summary>The skin holder of a template or copy: its fifth object, depth first, inactive ones included.</summary>
    public static GameObject SkinHolderOf(GameObject copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        var index = 0;
        return Find(copy, ref index) ?? throw new InvalidOperationException(
            $"The spawn template '{copy.Name}' has no skin holder: it needs at least {SkinHolderIndex + 1} objects.");
    }

    private static GameObject? Find(GameObject obj, ref int index)
    {
        if (index++ == SkinHolderIndex) return obj;
        foreach (var child in obj.Children)
            if (Find(child, ref index) is { } found) return found;
        return null;
    }

    private float SpawnHeight() => Host.Random.Range(ySpawnRange.min, ySpawnRange.max);

    private static void Park(Transform transform) => transform.WorldPosition = new Vector2(ParkingPosition.X, ParkingPosition.Y);
}
