using System.Numerics;
using Vexmoor.Engine.Storage;
using Vexmoor.Frame.UI;
using Vexmoor.Game.Hud.Cards;
using Vexmoor.Game.Hud.Screens;
using Vexmoor.Game.Tests.Harness;
using Vexmoor.Game.Tests.Hud;
using Vexmoor.Game.World;
using Vexmoor.Game.World.Units;
using Vexmoor.Rules.Config;
using Vexmoor.Rules.Levels;

namespace Vexmoor.Window.Tests.Play;

/// <summary>
/// Plays a level headless, as a player would, with a screenshot step marked at every phase, and hands back the run
/// as a script. On the same seed and frame step the window plays the script to the same frames: the game there
/// does what it did here, and each screenshot step pictures its phase. Points are found where the views are on
/// screen, and the play waits on the game's own state, never on the clock.
/// </summary>
public sealed class PlayScripts : IDisposable
{
    private readonly PlayHarness _game;
    private bool _turnPictured;
    private bool _walkPictured;
    private bool _cardsPictured;
    private bool _coinsPictured;
    private bool _pausePictured;

    private PlayScripts(Action<MemoryPreferenceBackend>? stored, int seed, float step)
    {
        _game = PlayHarness.Boot(stored, seed: seed, step: step);
    }

    /// <summary>The progress the headless run stored, by key, to set against what the window stored.</summary>
    public string? StoredProgress => _game.StoredString("ResourcesSave.dat");

    public string Script => "# Played headless first; every screenshot step pictures a phase\n" + _game.RecordedScript;

    /// <summary>How long the run lasted in game time.</summary>
    public double GameSeconds => _game.Time;

    public Level Level => GameRun.Find<GameLauncher>()!.Level!;

    private static bool Locked => UIService.IsShow<LockedUI>();

    private static bool HeroWalking => GameRun.Find<PlayerView>() is { IsMoving: true };

    /// <summary>The first level from a fresh start, won with care taken to picture every phase up to the win.</summary>
    public static PlayScripts FirstLevel(int seed, float step, bool pressContinue = true)
    {
        var play = new PlayScripts(null, seed, step);
        play.Start(pictureStartup: true);
        play.PlayToWin(pressContinue);
        return play;
    }

    /// <summary>A hard level (stored as <paramref name="level"/>) played without care until the hero falls.</summary>
    public static PlayScripts HardLevel(int level, int seed, float step)
    {
        var play = new PlayScripts(prefs => prefs.SetString("ResourcesSave.dat", StoredLevel(level)), seed, step);
        play.Start(pictureStartup: false);
        play.PlayToLose();
        return play;
    }

    /// <summary>The progress record holding only a level, as a player who got that far without coins has it.</summary>
    public static string StoredLevel(int level) => $"{{\"Name\":\"\",\"Resources\":[{{\"Id\":\"level\",\"Value\":{level}}}]}}";

    public void Dispose() => _game.Dispose();

    private void Start(bool pictureStartup)
    {
        if (pictureStartup)
        {
            _game.RunSeconds(0.25f);
            Shot("01-startup-bar");
        }

        _game.RunUntil(() => GameRun.Find<GameLauncher>()?.Level is { State: LevelState.Init } && UIService.IsShow<GameFightUI>() && !Locked, 20f, "the level to start");

        // The hero's room rises first.
        _game.RunSeconds(1.5f);
        if (pictureStartup)
        {
            Shot("02-lift");
        }
    }

    private void PlayToWin(bool pressContinue)
    {
        double end = _game.Time + 300;
        while (!UIService.IsShow<WinUI>())
        {
            Assert.True(_game.Time < end, "the first level was not won in five minutes of game time");
            Assert.False(Level.State == LevelState.Lose, "the hero fell on the first level");
            if (CardsToOpen() is { } cards)
            {
                PlayCards(cards, careful: true);
            }
            else if (UIService.IsShow<GameFightUI>() && !Locked && !HeroWalking)
            {
                if (_coinsPictured && !_pausePictured)
                {
                    Pause();
                }

                Turn();
            }
            else
            {
                _game.RunFrames(1);
                if (!_coinsPictured && _cardsPictured && Level.State == LevelState.RoomComplete)
                {
                    // The barrels of the cleared room burst into coins.
                    _game.RunSeconds(0.6f);
                    Shot("09-coins");
                    _coinsPictured = true;
                }
            }
        }

        _game.RunSeconds(1.2f);
        Shot("11-win");
        if (!pressContinue)
        {
            return;
        }

        _game.Tap(GameRun.CentreOf(GameRun.Screen<WinUI>().ContinueBtn!.Transform));
        _game.RunUntil(() => GameRun.Find<GameLauncher>()?.Level is { State: LevelState.Init }, 10f, "the next level to start");
    }

    private void PlayToLose()
    {
        double end = _game.Time + 600;
        while (Level.State != LevelState.Lose)
        {
            Assert.True(_game.Time < end, "the hero never fell on the hard level");
            Assert.False(UIService.IsShow<WinUI>(), "the hard level was won without care");
            if (CardsToOpen() is { } cards)
            {
                PlayCards(cards, careful: false);
            }
            else if (UIService.IsShow<GameFightUI>() && !Locked && !HeroWalking)
            {
                Turn();
            }
            else
            {
                _game.RunFrames(1);
            }
        }

        _game.RunUntil(() => UIService.IsShow<LoseUI>(), 10f, "the lose screen");
        _game.RunSeconds(1.2f);
        Shot("12-lose");
    }

    /// <summary>A drag of 180 pixels to the left across the swipe area, a quarter turn; the first one is pictured mid-drag.</summary>
    private void Turn()
    {
        var centre = GameRun.CentreOf(GameRun.Screen<GameFightUI>().RotateRoomController!.Transform);
        var from = centre + new Vector2(90f, 0f);
        var to = centre - new Vector2(90f, 0f);
        _game.PointerDown(from);
        for (int step = 1; step <= 12; step++)
        {
            _game.PointerMove(Vector2.Lerp(from, to, step / 12f));
            if (step == 8 && !_turnPictured)
            {
                Shot("03-turn");
                _turnPictured = true;
            }
        }

        _game.PointerUp(to);

        // The snap and the descent take 0.3 s each; the walk starts when the room is down.
        if (_game.TryRunUntil(() => HeroWalking, 1.5f) && !_walkPictured)
        {
            _game.RunSeconds(0.25f);
            Shot("04-walk");
            _walkPictured = true;
        }
    }

    private static GameCardsUI? CardsToOpen()
    {
        if (!UIService.IsShow<GameCardsUI>() || Locked)
        {
            return null;
        }

        var screen = GameRun.Screen<GameCardsUI>();
        return screen.IsFull && screen.CardsGrid!.Cards.Count > 0 ? screen : null;
    }

    private void PlayCards(GameCardsUI screen, bool careful)
    {
        var grid = screen.CardsGrid!;
        bool picture = careful && !_cardsPictured;
        if (picture)
        {
            // The flash turns the dealt cards face up a second after the screen opens, for two seconds.
            _game.RunSeconds(1.9f);
            Shot("05-cards-dealt");
        }

        _game.RunUntil(() => !Locked && Closed(grid) is not null, 8f, "the dealt cards to be ready to open");
        for (int opened = 0; opened < 3 && !Locked && Closed(grid) is { } next; opened++)
        {
            _game.Tap(GameRun.CentreOf(next.Transform));
        }

        _game.RunUntil(() => grid.FightBtn!.GameObject.ActiveSelf && !Locked, 6f, "the fight button");
        _game.RunSeconds(CardSlotView.ArriveSeconds + 0.1f);
        var controller = screen.CardsController!;
        if (picture)
        {
            Shot("06-cards-opened");
            HoldUpTheFirstWeapon(controller);
        }

        if (careful)
        {
            EquipFromHolding(controller);
        }

        _game.Tap(GameRun.CentreOf(grid.FightBtn!.Transform));
        _game.RunUntil(() => !UIService.IsShow<GameCardsUI>() || !GameRun.Screen<GameCardsUI>().IsFull, 3f, "the fight to start");
        if (picture)
        {
            _game.RunSeconds(1.6f);
            Shot("08-fight");
            _cardsPictured = true;
        }
    }

    private static CardView? Closed(CardsGridView grid) => grid.Cards.FirstOrDefault(v => v.Btn is { Enabled: true } && v.Card is { IsShow: false });

    /// <summary>The finger holds the hero's first weapon up, pictured, and lets it go where it came from.</summary>
    private void HoldUpTheFirstWeapon(CardsController controller)
    {
        var from = GameRun.CentreOf(controller.SlotsUp[0].Transform);
        var held = from + new Vector2(40f, -150f);
        _game.PointerDown(from);
        for (int i = 1; i <= 10; i++)
        {
            _game.PointerMove(Vector2.Lerp(from, held, i / 10f));
        }

        _game.RunSeconds(0.2f);
        Shot("07-card-dragged");
        for (int i = 1; i <= 10; i++)
        {
            _game.PointerMove(Vector2.Lerp(held, from, i / 10f));
        }

        _game.PointerUp(from);
        _game.RunSeconds(0.7f);
    }

    /// <summary>Each card in the holding row goes onto a top slot of its type that is empty or holds the same card.</summary>
    private void EquipFromHolding(CardsController controller)
    {
        foreach (var holding in controller.SlotsDown)
        {
            if (holding.Slot?.Card is not { View: CardView view } card)
            {
                continue;
            }

            var fitting = controller.SlotsUp.Where(s => s.Slot?.Config is { } config && config.Type == card.Config?.Type).ToList();
            var target = fitting.FirstOrDefault(s => s.Slot!.Card is null)
                ?? fitting.FirstOrDefault(s => ReferenceEquals(s.Slot!.Card!.Config, card.Config));
            if (target is not null)
            {
                _game.Drag(GameRun.CentreOf(view.Transform), GameRun.CentreOf(target.Transform), steps: 8);
                _game.RunSeconds(CardSlotView.ArriveSeconds + 0.1f);
            }
        }
    }

    /// <summary>The pause button, the pause screen pictured, and on again.</summary>
    private void Pause()
    {
        var pause = GameRun.Find<CoinsUI>()!.Transform.Find("Bar/Pause")!;
        _game.Tap(GameRun.CentreOf(pause));
        _game.RunUntil(() => UIService.IsShow<PauseUI>(), 3f, "the pause screen");
        _game.RunSeconds(0.6f);
        Shot("10-pause");
        _game.Tap(GameRun.CentreOf(GameRun.Screen<PauseUI>().ResumeBtn!.Transform));
        _game.RunUntil(() => !UIService.IsShow<PauseUI>(), 3f, "the pause screen to close");
        _game.RunSeconds(0.7f);
        _pausePictured = true;
    }

    private void Shot(string phase) => _game.MarkScreenshot($"shots/{phase}.png");
}
