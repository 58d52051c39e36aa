using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Views;

namespace Vexmoor.Bench.Rules;

/// <summary>
/// The hero against 8 enemies, simulated headless at 60 frames a second. Fight: 60 s of game time from the approach
/// to the deaths, per frame. Walk: everyone walking, per frame (should allocate nothing). Attack: everyone in reach, per hit.
/// </summary>
[MemoryDiagnoser]
public class FightBenchmarks
{
    private const float Step = 1f / 60f;
    private const int FightFrames = 3600;
    private const int WalkFrames = 6000;
    private const int Attacks = 20000;
    private const int EnemyCount = 8;

    private HeadlessHost? _host;
    private Player? _hero;
    private int _hits;

    [GlobalSetup]
    public void Quiet() => Log.SilenceConsole();

    [IterationSetup(Target = nameof(Fight))]
    public void SetUpFight() => Build(enemyDistance: 6f, enemyHealth: 1500f);

    // The hero steps once per running loop (one per enemy), so he closes in at 8 x 3 + 2 units a second:
    // 5000 units keep everyone walking for the whole run.
    [IterationSetup(Target = nameof(Walk))]
    public void SetUpWalk() => Build(enemyDistance: 5000f, enemyHealth: 1500f);

    [IterationSetup(Target = nameof(Attack))]
    public void SetUpAttack() => Build(enemyDistance: 1f, enemyHealth: 1e9f);

    [IterationCleanup]
    public void TearDown()
    {
        _hero?.Dispose();
        _hero = null;
        _host?.Dispose();
        _host = null;
    }

    [Benchmark(OperationsPerInvoke = FightFrames, Description = "fight, per frame")]
    public void Fight() => _host!.Frames(FightFrames);

    [Benchmark(OperationsPerInvoke = WalkFrames, Description = "walk, per frame")]
    public void Walk() => _host!.Frames(WalkFrames);

    [Benchmark(OperationsPerInvoke = Attacks, Description = "attack, per hit")]
    public void Attack()
    {
        while (_hits < Attacks)
        {
            _host!.Frames(1);
        }
    }

    private void Build(float enemyDistance, float enemyHealth)
    {
        new GameConfig().Init();
        _host = new HeadlessHost(Step);
        _hits = 0;

        var heroConfig = new UnitConfig { Health = 1e6f, Damage = 10f, Cooldown = 0.5f, MoveSpeed = 3f, RadiusAttack = 1.5f };
        // Kept in a field: the hero lives through the measured frames and is disposed after them.
        var hero = _hero = new Player(heroConfig, new List<CardSlotConfig>(), null);
        var heroView = BenchUnitView.Create("hero", Vector3.Zero, heroConfig);
        hero.SetView(heroView);
        heroView.Init(hero);
        hero.OnDamaged += CountHit;

        var enemyConfig = new UnitConfig { Health = enemyHealth, Damage = 1f, Cooldown = 1f, MoveSpeed = 2f, RadiusAttack = 1.5f };
        var enemyViews = new IUnitView[EnemyCount];
        for (int n = 0; n < EnemyCount; n++)
        {
            float angle = MathF.Tau * n / EnemyCount;
            enemyViews[n] = BenchUnitView.Create($"enemy {n}", new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * enemyDistance, enemyConfig);
        }

        var room = new Room(new RoomConfig { Type = RoomType.Enemies }, 0, 0);
        room.SetView(new BenchRoomView(enemyViews));
        foreach (var enemy in room.Enemies)
        {
            enemy.OnDamaged += CountHit;
        }

        room.StartFight(hero);

        // Let the first waits of every routine come out of the pool and the lists reach their size.
        _host.Frames(2);
        _hits = 0;
    }

    private void CountHit(Vexmoor.Rules.Units.Unit? from, Vexmoor.Rules.Units.Unit to, float damage, Color color) => _hits++;

    private sealed class BenchRoomView : IRoomView
    {
        private readonly IUnitView[] _enemies;

        public BenchRoomView(IUnitView[] enemies)
        {
            _enemies = enemies;
        }

        public Vector3 Position => Vector3.Zero;

        public IReadOnlyList<IUnitView> GetEnemyViews() => _enemies;

        public void SetWallsLayer(int layer)
        {
        }
    }
}
