/*
 * Plays the running game through a virtual screen with fake mouse and key input, and keeps named
 * pictures of the stages. Both play-throughs repeat the same round: turn the room until the hero
 * walks, read from the log what came of it, and, if cards came up, open three and start the fight.
 * Log lines decide the next step, and fixed sleeps let the screen settle before input or a
 * picture. The waits share one read position in the log, which moves forward with each match, so
 * the order of the calls matters. Points are measured inside the game's picture and shifted to
 * screen pixels just before use.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Vexmoor.Window.Tests.Running;

namespace Vexmoor.Window.Tests.Play;

/// <summary>A player at the window: fake mouse input at measured points, kept in step by the game's log lines.</summary>
public sealed class WindowPlay
{
    private const ulong F12 = 0xFFC9;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(45);

    private readonly VirtualScreen _screen;
    private readonly AppProcess.Running _app;
    private readonly HudPoints _points;
    private readonly string _shots;
    private readonly string _keep;
    /// <summary>
    /// The offsets hold only while the 540 x 960 window stands centred on the screen: on a screen
    /// 1000 pixels wide the left edge is (1000 - 540) / 2 = 230, so a point at x 100 is clicked at
    /// 330.
    /// </summary>
    private readonly int _left = (VirtualScreen.Width - 540) / 2;
    private readonly int _top = (VirtualScreen.Height - 960) / 2;
    /// <summary>
    /// One-based number of the last log line matched, 0 before the first; the text of that line is
    /// therefore at Lines[_line - 1]. Waits start from here so that an old state line is not taken
    /// for a new one.
    /// </summary>
    private int _line;

    public WindowPlay(VirtualScreen screen, AppProcess.Running app, HudPoints points, string workingFolder, string keep)
    {
        _screen = screen;
        _app = app;
        _points = points;
        _shots = Path.Combine(workingFolder, "screenshots");
        _keep = keep;
    }

    /// <summary>Rewrites the stored level of a progress file.</summary>
    public static void StoreLevel(string prefsFile, int level)
    {
        // The file must already exist and hold a JSON object. The record is itself JSON stored as
        // a string, so it is built as text and escaped when the root is written. It is replaced
        // whole: other keys of the file stay, but every other resource in the record, such as
        // coins, is dropped.
        var root = JsonNode.Parse(File.ReadAllText(prefsFile))!.AsObject();
        root["ResourcesSave.dat"] = $"{{\"Name\":\"\",\"Resources\":[{{\"Id\":\"level\",\"Value\":{level}}}]}}";
        File.WriteAllText(prefsFile, root.ToJsonString());
    }

    /// <summary>Presses F12 and names the picture that appears after the phase.</summary>
    public void Shot(string phase)
    {
        // Success is judged by the number of pictures growing past this count, so it has to be
        // taken before the key is pressed. The folder may not exist until a first picture is
        // saved, which counts as 0.
        int before = Directory.Exists(_shots) ? Directory.GetFiles(_shots, "*.png").Length : 0;
        _screen.Press(F12);
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        var again = DateTime.UtcNow + TimeSpan.FromSeconds(1.2);
        while (DateTime.UtcNow < end)
        {
            // A key sent while the window is still taking the focus can be lost: ask once more.
            if (DateTime.UtcNow > again)
            {
                _screen.Press(F12);
                // Moving the retry time to the deadline keeps the loop from pressing the key on
                // every later pass.
                again = end;
            }

            if (Directory.Exists(_shots))
            {
                var files = Directory.GetFiles(_shots, "*.png").OrderBy(File.GetCreationTimeUtc).ToArray();
                if (files.Length > before)
                {
                    // The file can be listed before its content is fully written, so the copy
                    // waits a moment.
                    Thread.Sleep(150);
                    File.Copy(files[^1], Path.Combine(_keep, phase + ".png"), overwrite: true);
                    return;
                }
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"F12 saved no picture of {phase}\n{string.Join('\n', _app.Lines.TakeLast(20))}");
    }

    /// <summary>
    /// Plays from the level's start to its win, then continues until the next level starts.
    /// Pictures are taken at the first occurrence of each stage, which is what the first-time flags
    /// are for.
    /// </summary>
    public void PlayFirstLevel()
    {
        Expect("Level state: Init");
        Thread.Sleep(1500);
        Shot("02-lift");

        bool firstTurn = true;
        bool firstCards = true;
        bool paused = false;
        while (true)
        {
            // Remembers where this round began, because the branches below may already have moved
            // _line past the RoomComplete line that the check at the end of the round looks for.
            int mark = _line;
            if (!TurnUntilWalking(firstTurn))
            {
                Assert.Fail("the hero never walked on\n" + Tail());
            }

            if (firstTurn)
            {
                Thread.Sleep(250);
                Shot("04-walk");
                firstTurn = false;
            }

            // A walk can end in three ways: cards to fight with, a room completed without a fight,
            // or the level won. Lose is not among them, since it is only looked for once a fight
            // has begun.
            int next = _app.WaitForLine(l => l.Contains("Level state: SelectCards", StringComparison.Ordinal) || l.Contains("Level state: RoomComplete", StringComparison.Ordinal) || l.Contains("Level state: LevelWin", StringComparison.Ordinal), _line, Wait);
            Assert.True(next > 0, "after the walk nothing happened\n" + Tail());
            string what = _app.Lines[next - 1];
            _line = next;
            if (what.Contains("LevelWin", StringComparison.Ordinal))
            {
                break;
            }

            if (what.Contains("SelectCards", StringComparison.Ordinal))
            {
                PlayCards(firstCards);
                firstCards = false;
                int end = _app.WaitForLine(l => l.Contains("Level state: RoomComplete", StringComparison.Ordinal) || l.Contains("Level state: Lose", StringComparison.Ordinal), _line, Wait);
                Assert.True(end > 0, "the fight never ended\n" + Tail());
                Assert.DoesNotContain("Lose", _app.Lines[end - 1], StringComparison.Ordinal);
                _line = end;
                // The last fight logs RoomComplete as well, so the win may follow just behind it.
                // Without this short look ahead the loop would go on to picture coins and turn a
                // room that is already over.
                if (_app.WaitForLine(l => l.Contains("Level state: LevelWin", StringComparison.Ordinal), _line, TimeSpan.FromSeconds(0.5)) is > 0 and var won)
                {
                    _line = won;
                    break;
                }

                Thread.Sleep(600);
                // The kept file itself is the marker for done, so a picture left in the folder by
                // an earlier run also suppresses this one.
                if (!File.Exists(Path.Combine(_keep, "09-coins.png")))
                {
                    Shot("09-coins");
                }
            }

            // The rotation screen comes back after the coins; pause once there.
            Expect("Level state: RoomComplete", optional: true, from: mark);
            Thread.Sleep(2800);
            if (!paused)
            {
                Click(_points.Pause);
                Thread.Sleep(600);
                Shot("10-pause");
                Click(_points.Resume);
                Thread.Sleep(700);
                paused = true;
            }
        }

        Thread.Sleep(1200);
        Shot("11-win");
        Click(_points.WinContinue);
        Expect("Level state: Init");
    }

    /// <summary>
    /// Fights room after room until the hero falls, failing after 20 rounds. It needs a level start
    /// logged after _line; PlayFirstLevel has already consumed the one that follows its win.
    /// </summary>
    public void PlayToLose()
    {
        Expect("Level state: Init");
        Thread.Sleep(1500);
        for (int room = 0; room < 20; room++)
        {
            Assert.True(TurnUntilWalking(false), "the hero never walked on\n" + Tail());
            int next = _app.WaitForLine(l => l.Contains("Level state: SelectCards", StringComparison.Ordinal) || l.Contains("Level state: RoomComplete", StringComparison.Ordinal), _line, Wait);
            Assert.True(next > 0, Tail());
            _line = next;
            if (!_app.Lines[next - 1].Contains("SelectCards", StringComparison.Ordinal))
            {
                Thread.Sleep(2800);
                continue;
            }

            // The same 1.9 + 2.0 seconds that PlayCards waits before opening cards, in one piece
            // because nothing is pictured in between.
            Thread.Sleep(3900);
            OpenThree();
            Thread.Sleep(2600);
            Click(_points.Fight);
            int end = _app.WaitForLine(l => l.Contains("Level state: RoomComplete", StringComparison.Ordinal) || l.Contains("Level state: Lose", StringComparison.Ordinal), _line, TimeSpan.FromSeconds(90));
            Assert.True(end > 0, "the fight never ended\n" + Tail());
            _line = end;
            if (_app.Lines[end - 1].Contains("Lose", StringComparison.Ordinal))
            {
                Thread.Sleep(1200);
                Shot("12-lose");
                return;
            }

            Thread.Sleep(3200);
        }

        Assert.Fail("the hero never fell\n" + Tail());
    }

    /// <summary>
    /// Call it right after the SelectCards line, as its sleeps count from there: 1.9 s falls inside
    /// the face-up time of 1 to 3 s, and 3.9 s falls after it. It returns once the fight is
    /// started; the caller waits for the outcome.
    /// </summary>
    private void PlayCards(bool pictured)
    {
        // The flash turns the cards face up a second after the screen opens, for two seconds.
        Thread.Sleep(1900);
        if (pictured)
        {
            Shot("05-cards-dealt");
        }

        Thread.Sleep(2000);
        OpenThree();
        if (pictured)
        {
            Thread.Sleep(350);
            Shot("06-cards-opened");
        }

        Thread.Sleep(2400);
        if (pictured)
        {
            // The hero's first weapon is held up by the finger, pictured, and let go where it came from.
            var from = _points.TopSlots[1];
            var held = from + new Vector2(40f, -150f);
            _screen.MoveTo(X(from), Y(from));
            Thread.Sleep(100);
            _screen.ButtonDown();
            for (int i = 1; i <= 10; i++)
            {
                // The pointer travels in ten steps of 4 pixels right and 15 up, so that the game
                // sees a drag and not a single jump.
                var p = Vector2.Lerp(from, held, i / 10f);
                _screen.MoveTo(X(p), Y(p));
                Thread.Sleep(25);
            }

            Thread.Sleep(200);
            Shot("07-card-dragged");
            for (int i = 1; i <= 10; i++)
            {
                var p = Vector2.Lerp(held, from, i / 10f);
                _screen.MoveTo(X(p), Y(p));
                Thread.Sleep(25);
            }

            _screen.ButtonUp();
            Thread.Sleep(700);
        }

        Click(_points.Fight);
        if (pictured)
        {
            Thread.Sleep(1600);
            Shot("08-fight");
        }
    }

    /// <summary>
    /// Taps the lower row's three cells a quarter of a card left of their centres: inside those cells of a 3 x 2
    /// grid, and inside three cards of a 4 x 2 grid (fitted into the same area, its cells meet where a 3 x 2 grid's
    /// centres are, so the centres themselves fall between two of its cards).
    /// </summary>
    private void OpenThree()
    {
        // The distance between the first two columns stands for all of them: with centres at 100,
        // 200 and 300 the taps land at 75, 175 and 275.
        var quarter = new Vector2((_points.Cells[1, 0].X - _points.Cells[0, 0].X) * 0.25f, 0f);
        Click(_points.Cells[0, 0] - quarter);
        Click(_points.Cells[1, 0] - quarter);
        Click(_points.Cells[2, 0] - quarter);
    }

    /// <summary>Quarter turns to the left until the log says the hero walks; the first one is pictured mid-drag.</summary>
    private bool TurnUntilWalking(bool pictureTurn)
    {
        // Four quarter turns bring the room back to where it began, so after a fourth failure no
        // direction is left to try. Success leaves _line on the walk line; failure leaves it
        // unchanged.
        for (int i = 0; i < 4; i++)
        {
            var from = _points.Swipe + new Vector2(90f, 0f);
            var to = _points.Swipe - new Vector2(90f, 0f);
            _screen.MoveTo(X(from), Y(from));
            Thread.Sleep(100);
            _screen.ButtonDown();
            for (int s = 1; s <= 12; s++)
            {
                var p = Vector2.Lerp(from, to, s / 12f);
                _screen.MoveTo(X(p), Y(p));
                Thread.Sleep(25);
                // Step 8 of 12 is 120 of the 180 pixels, with the button still down, so the
                // picture shows the room partly turned.
                if (pictureTurn && s == 8)
                {
                    Shot("03-turn");
                    pictureTurn = false;
                }
            }

            Thread.Sleep(60);
            _screen.ButtonUp();
            int walked = _app.WaitForLine(l => l.Contains("Hero walks into room", StringComparison.Ordinal), _line, TimeSpan.FromSeconds(1.5));
            if (walked > 0)
            {
                _line = walked;
                return true;
            }

            Thread.Sleep(300);
        }

        return false;
    }

    private void Click(Vector2 at) => _screen.Click(X(at), Y(at));

    private int X(Vector2 p) => _left + (int)MathF.Round(p.X);

    private int Y(Vector2 p) => _top + (int)MathF.Round(p.Y);

    /// <summary>
    /// Waits for a line from the given position, or from _line when none is given. An optional line
    /// gets only 0.1 s and may be missing without failing the test.
    /// </summary>
    private void Expect(string text, bool optional = false, int? from = null)
    {
        int found = _app.WaitForLine(l => l.Contains(text, StringComparison.Ordinal), from ?? _line, optional ? TimeSpan.FromSeconds(0.1) : Wait);
        if (found > 0)
        {
            // A search that began further back can match an older line, and the shared position
            // must not move backwards.
            _line = Math.Max(_line, found);
            return;
        }

        Assert.True(optional, $"no line \"{text}\"\n{Tail()}");
    }

    /// <summary>
    /// Shortens the log to the lines that tell the course of play; "rror" matches both "Error" and
    /// "error".
    /// </summary>
    private string Tail() => string.Join('\n', _app.Lines.Where(l => l.Contains("Level state", StringComparison.Ordinal) || l.Contains("Hero walks", StringComparison.Ordinal) || l.Contains("rror", StringComparison.Ordinal)).TakeLast(40));
}
