using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vexmoor.Engine;
using Vexmoor.Engine.Hosting;
using Vexmoor.Engine.Logging;
using Vexmoor.Game.World.Session;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Players;
using Vexmoor.Rules.Rooms;
using Vexmoor.Rules.Units;
using Vexmoor.Rules.Views;

namespace Vexmoor.Bench.Rules;

/// <summary>
/// The hero against 10, 100 or 1,000 enemies, simulated headless at 60 frames a second, per frame.
/// Fight: everyone in reach from the start, nobody dies, so every frame of the window does the same work (the
/// window is a whole number of attack cycles). Walk: everyone walking from far off, reset before each iteration.
/// Layouts come from a fixed seed; the JIT is not tiered, so every launch runs the same machine code.
/// </summary>
[Config(typeof(SteadyConfig))]
[MemoryDiagnoser]
public class FightBenchmarks
{
    private const float Step = 1f / 60f;
    private const int FightFrames = 600;
    private const int WalkFrames = 3000;
    private const int Seed = 20261223;

    private HeadlessHost? _host;
    private Player? _hero;
    private BenchUnitView[] _views = Array.Empty<BenchUnitView>();
    private Vector3[] _start = Array.Empty<Vector3>();

    [Params(10, 100, 1000)]
    public int Enemies { get; set; }

    /// <summary>True to look for the nearest target on every call, as the rules did before (for comparison).</summary>
    protected virtual bool ScanEveryCall => false;

    [GlobalSetup(Target = nameof(Fight))]
    public void SetUpFight()
    {
        Build(minDistance: 0.3f, maxDistance: 1.4f, heroSpeed: 3f, enemySpeed: 2f);

        // Past the first cycles: pools filled, lists at their size.
        _host!.Frames(FightFrames);
    }

    // Far enough apart that nobody reaches anybody within an iteration: the hero steps once per running loop (one per
    // enemy), so his speed is kept small.
    [GlobalSetup(Target = nameof(Walk))]
    public void SetUpWalk() => Build(minDistance: 400f, maxDistance: 600f, heroSpeed: 0.005f, enemySpeed: 1f);

    [IterationSetup(Target = nameof(Walk))]
    public void ResetWalk()
    {
        for (int i = 0; i < _views.Length; i++)
        {
            _views[i].Transform.Position = _start[i];
        }

        _host!.Frames(2);
    }

    [GlobalCleanup]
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

    private void Build(float minDistance, float maxDistance, float heroSpeed, float enemySpeed)
    {
        Log.SilenceConsole();
        _host = new HeadlessHost(Step);
        var fights = BenchFights.Start(new FightScheduler(EngineFrameStep.Instance));
        var random = new Random(Seed);

        var heroConfig = new UnitConfig { Health = 1e12f, Damage = 10f, Cooldown = 0.5f, MoveSpeed = heroSpeed, RadiusAttack = 1.5f, PrepareAttackDuration = 0.2f };
        // Kept in a field: the hero lives through the measured frames and is disposed after them.
        var hero = _hero = new Player(heroConfig, new List<CardSlotConfig>(), null, fights);
        var heroView = BenchUnitView.Create("hero", Vector3.Zero, heroConfig);
        hero.SetView(heroView);
        heroView.Init(hero);

        var enemyConfig = new UnitConfig { Health = 1e12f, Damage = 1f, Cooldown = 1f, MoveSpeed = enemySpeed, RadiusAttack = 1.5f, PrepareAttackDuration = 0.25f };
        _views = new BenchUnitView[Enemies + 1];
        _start = new Vector3[Enemies + 1];
        _views[0] = heroView;
        var enemyViews = new IUnitView[Enemies];
        for (int n = 0; n < Enemies; n++)
        {
            float angle = (float)random.NextDouble() * MathF.Tau;
            float distance = minDistance + (float)random.NextDouble() * (maxDistance - minDistance);
            var view = BenchUnitView.Create($"enemy {n}", new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * distance, enemyConfig);
            enemyViews[n] = view;
            _views[n + 1] = view;
        }

        for (int i = 0; i < _views.Length; i++)
        {
            _start[i] = _views[i].Transform.Position;
        }

        var room = new Room(new RoomConfig { Type = RoomType.Enemies }, 0, 0, fights);
        room.SetView(new BenchRoomView(enemyViews));
        hero.FindNearestEachCall = ScanEveryCall;
        foreach (var enemy in room.Enemies)
        {
            enemy.FindNearestEachCall = ScanEveryCall;
        }

        room.StartFight(hero);

        // Let the first waits of every routine come out of the pool and the lists reach their size.
        _host.Frames(2);
    }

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
